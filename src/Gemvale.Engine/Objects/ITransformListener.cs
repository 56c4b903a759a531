namespace Gemvale.Engine.Objects;

/// <summary>Told when its object's transform moves in world space, so what files it by place re-files only what moved.</summary>
internal interface ITransformListener
{
    void TransformMoved();
}
