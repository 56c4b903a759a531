/*
 * Builds ready-made mesh objects and cameras for the rendering tests and returns the component,
 * through which the caller reaches the object.
 */
using System.Numerics;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Rendering;

namespace Gemvale.Tests.Engine;

/// <summary>Small scene pieces shared by the rendering tests.</summary>
internal static class RenderFixtures
{
    /// <summary>
    /// A null material is passed on as it is. With a parent, the object keeps its local pose and so
    /// moves to the parent's place.
    /// </summary>
    public static MeshRenderer MeshObject(Mesh mesh, Material? material, Transform? parent = null, string name = "Gem")
    {
        var go = new GameObject(name, typeof(MeshFilter), typeof(MeshRenderer));
        go.GetComponent<MeshFilter>()!.Mesh = mesh;
        var renderer = go.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterial = material;
        if (parent != null)
            go.Transform.SetParent(parent, false);
        return renderer;
    }

    /// <summary>
    /// The camera carries the main camera tag unless the caller passes another one.
    /// </summary>
    public static Camera CameraAt(Vector3 position, Vector3 eulerDegrees, bool orthographic = false, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("Camera", typeof(Camera)) { Tag = tag };
        go.Transform.Position = position;
        go.Transform.EulerAngles = eulerDegrees;
        var camera = go.GetComponent<Camera>()!;
        camera.Orthographic = orthographic;
        return camera;
    }
}
