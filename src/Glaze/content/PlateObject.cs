/*
 * Builds the turntable, the plate and the plane that catches pointer rays. Create makes the
 * turntable and plate as siblings under an optional parent, then wires both, with a helper
 * transform, into the PlateControl it returns. TouchPlane is a separate call. Nothing is cached,
 * so each call makes new objects and Create a new paint texture.
 */
using System.Numerics;
using Glaze.Painting;
using Glaze.Platform;

namespace Glaze.Content;

/// <summary>The turntable and the plate on it, centred at the world origin.</summary>
public static class PlateObject
{
    public const int PaintTextureSize = 1024;

    public static PlateControl Create(Engine e, Transform? parent = null)
    {
        var turntable = e.CreateObject("DeskPlate", parent);
        var tableRenderer = turntable.AddComponent<MeshRenderer>();
        tableRenderer.mesh = MeshBuilder.Cylinder(SceneLook.PlateRadius + 0.45f, 0.3f, 96);
        tableRenderer.sharedMaterials.Add(new Material("Turntable") { color = SceneLook.Turntable });
        // Lowered by half the 0.3 passed to the cylinder, which puts the top at y = 0 for a mesh
        // centred on its origin.
        turntable.transform.localPosition = new Vector3(0, -0.15f, 0);

        var plateObj = e.CreateObject("Plate", parent);
        plateObj.layer = PlateControl.PlateLayer;
        var renderer = plateObj.AddComponent<MeshRenderer>();
        renderer.mesh = MeshBuilder.Plate(SceneLook.PlateRadius, SceneLook.PlateRim, 0.18f, 0.12f, 128);
        var faceTexture = new Texture2D(PaintTextureSize, PaintTextureSize, "Plate Face");
        faceTexture.Fill(Color32.White);
        faceTexture.Apply();
        var face = new Material("Plate Face") { color = Color.White, mainTexture = faceTexture };
        var rim = new Material("Plate Rim") { color = SceneLook.PlateRimColor };
        // The order matters: the face must land in slot 0, the index given to
        // frontFaceMaterialIndex below.
        renderer.sharedMaterials.Add(face);
        renderer.sharedMaterials.Add(rim);
        // PlateClickMarker turns the texture coordinate of a ray hit into a paint pixel, so the
        // plate needs a collider that follows its mesh.
        plateObj.AddComponent<MeshCollider>();

        // A sibling of the plate, not a child, so turning the plate does not carry it along.
        var lerp = e.CreateObject("LerpPosition", plateObj.transform.Parent);

        var plate = plateObj.AddComponent<PlateControl>();
        plate.plateRenderer = renderer;
        plate.frontFaceMaterialIndex = 0;
        plate.lerpPosition = lerp.transform;
        plate.deskPlate = turntable.transform;
        return plate;
    }

    /// <summary>The invisible plane that pointer positions are projected on (layer 9).</summary>
    public static GameObject TouchPlane(Engine e, Transform? parent = null)
    {
        var plane = e.CreateObject("TouchPlane", parent);
        plane.layer = PlateControl.TouchPlaneLayer;
        // Turned so that a move in its local frame maps to the world move the brush expects.
        plane.transform.localRotation = MathX.Euler(0, -90, 0);
        plane.transform.localPosition = new Vector3(0, 1.5f, 0);
        var box = plane.AddComponent<BoxCollider>();
        box.size = new Vector3(60, 0.02f, 60);
        return plane;
    }
}
