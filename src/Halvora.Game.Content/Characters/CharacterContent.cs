using Halvora.Engine;

namespace Halvora.Game.Content.Characters;

/// <summary>The characters' content: the 24 skin templates and their icons.</summary>
public static class CharacterContent
{
    public static void Register(ResourceRegistry resources)
    {
        SkinTemplates.Register(resources);
        SkinIcons.Register(resources);
    }
}
