namespace Halvora.Engine.UI;

public enum FontStyle
{
    Normal,
    Bold,
}
