/*
 * Builds a fixed demonstration scene in code. Register hands Build to the scene manager under
 * Name, and Build then creates the environment, sun, camera and shapes before adding the road and
 * the canvas. AddShape and AddRect hold the steps shared by the meshes and the canvas elements.
 * The public colours, sizes and names are the same values Build uses, so code that checks the
 * drawn picture or finds the button can refer to them.
 */
using System.Numerics;
using Tarvex.Platform.Core;
using Tarvex.Platform.Rendering;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Hosting;

/// <summary>
/// A small scene to see the engine draw: a lit box on a checkered ground with a few other
/// shapes and a banked road behind, a camera and the sun, and a canvas with a button (lower
/// left) whose clicks a label (upper left) counts. Window smoke tests and
/// <c>--scene Demo</c> use it.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static Color BoxColor => new(0.9f, 0.25f, 0.12f);

    public static Color GroundLight => new(0.36f, 0.62f, 0.3f);

    public static Color GroundDark => new(0.28f, 0.52f, 0.24f);

    public static Color ButtonColor => new(1f, 0.62f, 0.1f);

    /// <summary>The button's centre in canvas units from the canvas's lower-left corner.</summary>
    public static Vector2 ButtonCentre => new(220f, 100f);

    /// <summary>
    /// Around ButtonCentre this covers 40 to 400 across and 40 to 160 up, in canvas units.
    /// </summary>
    public static Vector2 ButtonSize => new(360f, 120f);

    public const string ButtonName = "Demo Button";

    public const string LabelName = "Demo Label";

    public const string LabelBeforeClick = "Not clicked yet";

    /// <summary>Registers the scene with <paramref name="scenes"/> under <see cref="Name"/>.</summary>
    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        scene.Create("Environment").AddComponent(new RenderSettings { FogStart = 40f, FogEnd = 220f });

        var sun = scene.Create("Sun");
        sun.Transform.Rotation = EulerMath.FromEuler(50f, 35f, 0f);
        sun.AddComponent(new Light { Intensity = 0.95f });

        var camera = scene.Create("Main Camera");
        camera.Transform.Position = new Vector3(0f, 4.5f, -9f);
        // LookAt works from the current position, so the position has to be set first.
        camera.Transform.LookAt(new Vector3(0f, 1f, 0f));
        camera.AddComponent(new Camera { FieldOfView = 60f, Far = 500f });

        var checker = TexturePatterns.Checker(64, 2, GroundLight, GroundDark);
        // The ground is 1 unit thick and centred at y -0.5, which puts its top at y 0. The other
        // shapes below are placed at half their height so that they stand on it: the box is 2 high
        // and sits at y 1.
        AddShape(scene, "Ground", new MeshBuilder().AddBox(new Vector3(400f, 1f, 400f)), new Vector3(0f, -0.5f, 0f), 0f,
            new Material { Name = "Grass", MainTexture = checker, TextureScale = new Vector2(100f, 100f) });

        var box = AddShape(scene, "Box", new MeshBuilder().AddBox(new Vector3(2f, 2f, 2f)), new Vector3(0f, 1f, 0f), 30f,
            new Material(BoxColor) { Name = "Box" });
        // The renderer and its material cannot be null here, because AddShape has just added both.
        box.GetComponent<MeshRenderer>()!.SharedMaterial!.SetFloat(Material.SmoothnessProperty, 0.5f);

        AddShape(scene, "Pillar", new MeshBuilder().AddCylinder(0.6f, 3f, 24), new Vector3(-4.5f, 1.5f, 3f), 0f,
            new Material(new Color(0.2f, 0.45f, 0.9f)) { Name = "Pillar" });
        AddShape(scene, "Ball", new MeshBuilder().AddSphere(1f, 12, 8, faceted: true), new Vector3(4.5f, 1f, 3f), 0f,
            new Material(new Color(0.95f, 0.8f, 0.2f)) { Name = "Ball" });
        AddShape(scene, "Ramp", new MeshBuilder().AddWedge(new Vector3(3f, 1.2f, 5f)), new Vector3(-7f, 0.6f, -1f), -20f,
            new Material(new Color(0.7f, 0.7f, 0.72f)) { Name = "Ramp" });
        AddShape(scene, "Lamp", new MeshBuilder().AddBox(new Vector3(0.5f, 0.5f, 0.5f)), new Vector3(2.5f, 0.25f, -2f), 0f,
            new Material(new Color(0.2f, 0.2f, 0.2f)) { Name = "Lamp", Emission = new Color(0.2f, 0.9f, 1f) });

        AddRoad(scene);
        AddCanvas(scene);
    }

    private static void AddCanvas(Scene scene)
    {
        var sprites = SpriteLibrary.For(scene.Runtime);
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();

        // Anchor and pivot are both the upper-left corner, so the offset (40, -40) puts the
        // label's own corner 40 units in and 40 down.
        var label = AddRect(canvas, LabelName, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(640f, 80f))
            .AddComponent(new RichText { Text = LabelBeforeClick, FontSize = 48f, Color = Color.White });

        var buttonObject = AddRect(canvas, ButtonName, Vector2.Zero, new Vector2(0.5f), ButtonCentre, ButtonSize);
        buttonObject.AddComponent(new Image { Sprite = sprites.RoundedRect(28), Color = ButtonColor });
        var button = buttonObject.AddComponent<Button>();
        // A child of the button with the same size and centre, so the caption is centred over the
        // whole button.
        AddRect(buttonObject, "Text", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, ButtonSize)
            .AddComponent(new Text { Text = "CLICK", FontSize = 52f, Bold = true, Alignment = TextAlignment.MiddleCenter });

        // Captured by the click handler, so the count lasts as long as the listener and each built
        // scene has its own.
        var clicks = 0;
        // The increment is evaluated before the plural test further right in the string, so the
        // first click reads "1 time" and the second "2 times".
        button.OnClick.AddListener(() => label.Text = $"Clicked <color=#FFD23F>{++clicks}</color> time{(clicks == 1 ? "" : "s")}");
    }

    private static SceneObject AddRect(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        // Joins the parent before any component is added, so the components are added to an object
        // that already has its place in the canvas tree.
        parent.AddChild(obj);
        // The one anchor is passed for both anchor arguments, so the rectangle is tied to a single
        // point.
        obj.AddComponent<RectTransform>().Place(anchor, anchor, pivot, position, size);
        return obj;
    }

    private static SceneObject AddShape(Scene scene, string name, MeshBuilder shape, Vector3 position, float yawDegrees, Material material)
    {
        var obj = scene.Create(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = EulerMath.FromEuler(0f, yawDegrees, 0f);
        // The mesh takes the object's name, and the material is used as passed in, not copied
        // here.
        obj.AddComponent(new MeshRenderer { Mesh = shape.ToMesh(name), SharedMaterial = material });
        return obj;
    }

    private static void AddRoad(Scene scene)
    {
        const int Points = 40;
        var centre = new Vector3[Points];
        var banking = new float[Points];
        for (var i = 0; i < Points; i++)
        {
            // Runs from -90 to +90 degrees in radians. Dividing by Points - 1 makes the last point
            // land exactly on the end, and the float cast avoids integer division.
            var a = (i / (float)(Points - 1) * MathF.PI) - (MathF.PI / 2f);
            // Traces half an ellipse behind the shapes: from (-30, 3, 30) it swings back to about
            // z 44 near x 0 and returns to (30, 3, 30). The height dips to about 1.5 in the first
            // half and rises to about 4.5 in the second.
            centre[i] = new Vector3(MathF.Sin(a) * 30f, 3f + (MathF.Sin(a * 2f) * 1.5f), 30f + (MathF.Cos(a) * 14f));
            // The shifted sine equals the cosine of a, so banking is 0 at both ends and close to
            // -12 in the middle of the curve.
            banking[i] = MathF.Sin(a + (MathF.PI / 2f)) * -12f;
        }

        var stripes = TexturePatterns.Stripes(64, 64, 8, new Color(0.22f, 0.22f, 0.24f), new Color(0.26f, 0.26f, 0.28f), vertical: false);
        var road = new MeshBuilder();
        // The points are already in scene coordinates, so the road object below is left at its
        // default pose.
        road.AddRoadStrip(centre, 7f, 0.6f, banking, uvLength: 7f);
        var obj = scene.Create("Road");
        obj.AddComponent(new MeshRenderer { Mesh = road.ToMesh("Road"), SharedMaterial = new Material { Name = "Asphalt", MainTexture = stripes } });
    }
}
