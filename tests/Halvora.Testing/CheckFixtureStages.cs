namespace Halvora.Testing;

/// <summary>Small stages made for each verdict of the player's checks: fine, free, never ending, won only by an exact stroke.</summary>
public static class CheckFixtureStages
{
    private const string Floor = """{"kind":"SquareStageBase","name":"Floor","position":[0,-4],"size":[5,1]}""";
    private const string Arch = """
        "solution":[[-1.2,-3.4],[-1.2,-2.9],[-1.2,-2.4],[-1.2,-1.9],[-1.2,-1.5],[-0.8,-1.5],[-0.4,-1.5],[0,-1.5],[0.4,-1.5],[0.8,-1.5],[1.2,-1.5],[1.2,-1.9],[1.2,-2.4],[1.2,-2.9],[1.2,-3.4]]
        """;

    // A rock falls on the character; an arch over it shields it, a dash anywhere else does not.
    public const string Fine = "{\"elements\":[" + Floor + """,{"kind":"Character","position":[0,-3.5]},{"kind":"Rock","position":[0,2]}],""" + Arch + "}";

    // The rock lies beside the character: nothing threatens it, so any dash clears.
    public const string Free = "{\"elements\":[" + Floor + """,{"kind":"Character","position":[0,-3.5]},{"kind":"Rock","position":[2,-3.1]}],""" + Arch + "}";

    // Two springs throw a rock to each other for ever, far from the character.
    public const string Hangs = "{\"elements\":[" + Floor + """
        ,{"kind":"Character","position":[-2,-3.5]},
         {"kind":"Spring","position":[0.2,-3.5],"left":[1.8,0],"right":[1.8,0]},
         {"kind":"Spring","position":[2,-3.5],"left":[-1.8,0],"right":[-1.8,0]},
         {"kind":"Rock","position":[0.2,-1]}],
        "solution":[[-0.9,2],[-0.7,2],[-0.5,2]]}
        """;

    // A rock falls through a 2-unit gap between two ledges onto the character, and nothing can be
    // drawn below the ledges: only a bar that spans the gap to within a hair on each side saves it.
    public const string ExactOnly = "{\"elements\":[" + Floor + """
        ,{"kind":"Character","position":[0,-3.5]},
         {"kind":"SquareStageBase","position":[-1.75,-1.25],"size":[1.5,0.5]},
         {"kind":"SquareStageBase","position":[1.75,-1.25],"size":[1.5,0.5]},
         {"kind":"UndrawableArea","position":[0,-2.3],"size":[6,2.6]},
         {"kind":"Rock","position":[0,2],"radius":0.3}],
        "solution":[[-1.005,-0.8],[-0.909,-0.8],[-0.808,-0.8],[-0.707,-0.8],[-0.606,-0.8],[-0.505,-0.8],[-0.404,-0.8],[-0.303,-0.8],[-0.202,-0.8],[-0.101,-0.8],[0,-0.8],[0.101,-0.8],[0.202,-0.8],[0.303,-0.8],[0.404,-0.8],[0.505,-0.8],[0.606,-0.8],[0.707,-0.8],[0.808,-0.8],[0.909,-0.8],[1.005,-0.8]]}
        """;
}
