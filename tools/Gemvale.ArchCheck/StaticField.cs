namespace Gemvale.ArchCheck;

/// <summary>One static field or settable static property, where it is declared and what it holds.</summary>
public sealed record StaticField(string File, int Line, string Type, string Name)
{
    /// <summary>Lazily made assets of the code's own (sprites, sounds, meshes): the same in every run, no player's state.</summary>
    public bool IsBuiltAsset => StaticStateScan.BuiltAssetTypes.Contains(HeldType.Split('.')[^1]);

    /// <summary>The declared type, or what a collection of it holds: the last type argument.</summary>
    private string HeldType => Type.TrimEnd('?', '>').Split('<', ',')[^1].Trim().TrimEnd('?');

    public override string ToString() => $"{File}:{Line} {Type} {Name}";
}
