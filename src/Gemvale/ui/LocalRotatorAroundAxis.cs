using System.Numerics;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;

namespace Gemvale.Ui;

/// <summary>Spins its object about its own vertical axis at a constant rate.</summary>
public class LocalRotatorAroundAxis : Component
{
    public const float DegreesPerSecond = 80f;

    protected override void Update()
        => Transform.LocalRotation *= Rotation3.AngleAxis(DegreesPerSecond * Time.DeltaTime, Vector3.UnitY);
}
