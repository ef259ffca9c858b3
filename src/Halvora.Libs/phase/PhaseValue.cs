/*
 * Reinterprets the memory of an enumeration value as an integer of the same width, so ToInt and
 * FromInt are inverse for each value that fits an int. Signedness matters only in ToInt, where
 * narrow values are widened.
 */
using System.Runtime.CompilerServices;

namespace GPM;

/// <summary>Converts any enumeration to and from the machine's integer without boxing.</summary>
public static class PhaseValue
{
    public static int ToInt<T>(T value) where T : struct, Enum => Unsafe.SizeOf<T>() switch
    {
        // Signedness decides the widening: the byte 0xFF becomes -1 for an sbyte enumeration and
        // 255 for a byte one.
        1 => IsSigned<T>() ? Unsafe.As<T, sbyte>(ref value) : Unsafe.As<T, byte>(ref value),
        2 => IsSigned<T>() ? Unsafe.As<T, short>(ref value) : Unsafe.As<T, ushort>(ref value),
        4 => Unsafe.As<T, int>(ref value),
        _ => unchecked((int)Unsafe.As<T, long>(ref value)),
    };

    public static T FromInt<T>(int value) where T : struct, Enum
    {
        switch (Unsafe.SizeOf<T>())
        {
            case 1:
                // Keeps the low eight bits, so 300 becomes 44 and -1 becomes 0xFF.
                var b = unchecked((byte)value);
                return Unsafe.As<byte, T>(ref b);
            case 2:
                var s = unchecked((ushort)value);
                return Unsafe.As<ushort, T>(ref s);
            case 4:
                return Unsafe.As<int, T>(ref value);
            default:
                long l = value;
                return Unsafe.As<long, T>(ref l);
        }
    }

    private static bool IsSigned<T>() where T : struct, Enum =>
        Type.GetTypeCode(typeof(T)) is TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64;
}
