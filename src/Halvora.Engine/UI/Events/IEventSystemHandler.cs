namespace Halvora.Engine.UI;

/// <summary>
/// Marks a component that receives pointer events from the <see cref="EventSystem"/>. Events go to the
/// nearest object, from the hit graphic upwards, with an enabled component handling that event kind;
/// every such component on that object receives it.
/// </summary>
public interface IEventSystemHandler
{
}
