namespace Halvora.Engine.Physics2D;

/// <summary>A hinge motor: the speed it drives towards (degrees per second) and the torque it may use (newton metres).</summary>
public record struct JointMotor2D(float MotorSpeed, float MaxMotorTorque);
