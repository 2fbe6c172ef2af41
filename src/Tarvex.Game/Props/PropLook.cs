/*
 * Creates the prop materials and meshes in code, in the constructor, and hands them out through
 * get-only properties. TrackProps gives these same instances to the renderers it builds, so
 * changing a material or mesh here changes each prop that uses it. Box, Arrow and Cylinder have
 * unit size and get their dimensions from the object's scale, while the two nitro meshes are built
 * at their final size.
 */
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;

namespace Tarvex.Game.Props;

/// <summary>The meshes and materials the track props share, made once per scene build.</summary>
public sealed class PropLook
{
    public PropLook()
    {
        Nitro = new Material(new Color(0.2f, 0.65f, 1f)) { Name = "Nitro", Emission = new Color(0.1f, 0.35f, 0.7f) };
        NitroCap = new Material(new Color(0.9f, 0.92f, 0.96f)) { Name = "NitroCap" };
        Launcher = new Material { Name = "Launcher", MainTexture = TexturePatterns.Stripes(64, 64, 6, new Color(1f, 0.78f, 0.1f), new Color(0.12f, 0.12f, 0.12f), vertical: false) };
        LauncherArrow = new Material(new Color(1f, 0.35f, 0.15f)) { Name = "LauncherArrow", Emission = new Color(0.4f, 0.1f, 0.02f) };
        Pusher = new Material { Name = "Pusher", MainTexture = TexturePatterns.Stripes(64, 64, 4, new Color(0.9f, 0.12f, 0.1f), Color.White) };
        Crate = new Material { Name = "Crate", MainTexture = TexturePatterns.Stripes(64, 64, 5, new Color(0.62f, 0.42f, 0.22f), new Color(0.5f, 0.32f, 0.16f)) };
        Stc = new Material { Name = "Stc", MainTexture = TexturePatterns.Checker(64, 4, new Color(0.55f, 0.2f, 0.85f), new Color(0.95f, 0.9f, 1f)), Emission = new Color(0.15f, 0.05f, 0.25f) };
        Post = new Material(new Color(0.75f, 0.78f, 0.82f)) { Name = "SpinnerPost" };
        Blades = new Material(new Color(1f, 0.55f, 0.1f)) { Name = "SpinnerBlades", Emission = new Color(0.3f, 0.12f, 0f) };

        // The box is 1.1 wide against a cylinder diameter of 0.68, so it sticks out 0.21 on either
        // side and makes the pickup's turning visible.
        NitroMesh = new MeshBuilder()
            .AddCylinder(0.34f, 1.05f, 16)
            .AddBox(new System.Numerics.Vector3(1.1f, 0.16f, 0.08f))
            .ToMesh("Nitro");
        NitroCapMesh = new MeshBuilder().AddCylinder(0.14f, 0.22f, 12).ToMesh("NitroCap");
        // With sides of 1, an object's scale is its size in metres, so one vector can serve both
        // the model and its collider.
        Box = new MeshBuilder().AddBox(System.Numerics.Vector3.One).ToMesh("PropBox");
        Arrow = new MeshBuilder().AddWedge(System.Numerics.Vector3.One).ToMesh("PropArrow");
        // Radius 0.5 gives diameter 1, so a post scaled (0.5, 7, 0.5) is half a metre thick and 7
        // high.
        Cylinder = new MeshBuilder().AddCylinder(0.5f, 1f, 12).ToMesh("PropPost");
    }

    public Material Nitro { get; }

    public Material NitroCap { get; }

    public Material Launcher { get; }

    public Material LauncherArrow { get; }

    public Material Pusher { get; }

    public Material Crate { get; }

    public Material Stc { get; }

    public Material Post { get; }

    public Material Blades { get; }

    public Mesh NitroMesh { get; }

    public Mesh NitroCapMesh { get; }

    /// <summary>A unit box, scaled per prop.</summary>
    public Mesh Box { get; }

    /// <summary>A unit wedge, for the launcher's arrow.</summary>
    public Mesh Arrow { get; }

    /// <summary>A unit upright cylinder (diameter 1, height 1).</summary>
    public Mesh Cylinder { get; }
}
