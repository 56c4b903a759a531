using System.Numerics;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Rendering;

namespace Gemvale.Pen;

/// <summary>
/// Where the painting camera stands before any picture is laid out. A field lies on the ground plane
/// (y = 0), one unit per cell, with its picture centred on the world origin; the camera looks straight
/// down at it with a perspective projection, so the field's fit-to-width slide along the view axis
/// changes how large the picture looks (orthographic size is only bookkeeping for the flights).
///
/// The field slides the camera closer by d = 74 - 108·smoothstep(size / 64): 57.125 for 16 cells,
/// 20 for 32, -34 for 64 (and for a 100 high picture). Standing at 74 + 13.5 = 87.5 puts the picture
/// at 87.5 - d = 30.375, 67.5 and 121.5: the 13.5 makes 16 and 64 wide pictures equally wide on screen
/// (width / distance 0.527, the widest any size gets). A 55 degree vertical view on the 540 x 960 window
/// shows 0.586 × distance across, so square pictures fill 78 to 90 % of the width, and a 40 x 100
/// picture fills 79 % of the height.
/// </summary>
public static class CameraStartPose
{
    public const float FieldOfView = 55f;

    /// <summary>Curve value of a size-0 picture plus the margin that evens out the on-screen widths.</summary>
    public const float Height = 87.5f;

    /// <summary>Straight down, with the picture's rows running up the screen.</summary>
    public const float LookDownDegrees = 90f;

    public static Vector3 Position => new(0f, Height, 0f);

    public static Quaternion Rotation => Rotation3.Euler(LookDownDegrees, 0f, 0f);

    /// <summary>Gives a camera this projection and pose; do it before its mover starts, which records the pose.</summary>
    public static void Apply(Camera camera)
    {
        camera.Orthographic = false;
        camera.FieldOfView = FieldOfView;
        camera.Transform.Position = Position;
        camera.Transform.Rotation = Rotation;
    }
}
