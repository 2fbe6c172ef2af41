/*
 * Opens a real window, places each car in the show room and judges its shape from screenshots.
 * Silhouette captures the scene with and without the car and collects the differing pixels in an
 * Outline, which answers questions about edges and extents. The side view checks nose, tail and
 * windscreen against the roof; the front view checks that the body is centred on the car's own
 * axis. Rows count downward throughout, so a larger row is a lower point.
 */
using System.Numerics;
using Tarvex.Game.Cars;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Rendering;
using Tarvex.Platform.Storage;
using Xunit.Abstractions;

namespace Tarvex.Game.Tests.Cars;

/// <summary>Each body drawn in the show room from the side and from the front at 1920x1080, read back as a silhouette.</summary>
[Collection(WindowCollection.Name)]
public sealed class CarBodyWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 1920;
    private const int Height = 1080;

    /// <summary>Brighter or darker than this in any channel, a pixel belongs to the car.</summary>
    private const float CarDifference = 0.08f;

    /// <summary>
    /// xUnit makes a new instance for each theory case, so each car writes its pictures to its own
    /// folder, and Dispose removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-bodies-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_body_shows_a_car_silhouette_from_the_side_and_stands_square_from_the_front(int carIndex)
    {
        // Stands ahead of the runtime and the window; SkippableTheory is what lets a running test
        // end as skipped.
        DisplayGuard.Require();
        var log = new ListLog();
        var runtime = new Runtime(new RuntimeOptions { Prefs = new MemoryPrefsStore(), Log = log });
        // The preview scene has to be registered before Load can ask for it by name.
        ShowRoomBuilder.RegisterPreview(runtime.Scenes);
        using var window = WindowRun.Open(runtime, _folder, new WindowHostOptions { Width = Width, Height = Height, Vsync = false }, framesBeforeShot: 2, keepPrefix: "body-");
        runtime.Scenes.Load(ShowRoomBuilder.PreviewSceneName);
        window.RunFrames(3);
        var scene = runtime.Scenes.ActiveScene;
        var cameraObject = scene.FindWithTag(ShowRoomBuilder.MainCameraTag)!;
        var camera = cameraObject.GetComponent<Camera>()!;
        var shown = scene.FindWithTag("Player")!;
        // The scene's own car would appear in both captures and could cover parts of the tested
        // one, which would then show no difference and leave holes in the outline.
        shown.SetActive(false);
        var point = scene.FindWithTag(ShowRoomBuilder.TurntableTag)!.FindChild(ShowRoomBuilder.PointName)!.Transform;
        var car = scene.Instantiate(ShowroomCars.For(runtime).Roots[carIndex], point.Position, point.Rotation);
        var data = CarCatalogReader.LoadContent(new ListLog())[carIndex];
        // Shared aiming point for both views, 0.7 above the car's origin. It and the camera
        // positions go through the car's transform, so the turntable's angle does not matter.
        var middle = car.Transform.TransformPoint(new Vector3(0f, 0.7f, 0f));

        // From the right-hand side the nose is on the left of the picture.
        cameraObject.Transform.Position = car.Transform.TransformPoint(new Vector3(8f, 0.9f, 0f));
        cameraObject.Transform.LookAt(middle);
        var side = Silhouette(window, car, $"car{carIndex}-side");
        output.WriteLine($"car {carIndex} side: {side}");
        Assert.True(side.Right - side.Left > Width * 0.3f, $"the car is too small from the side: {side}");
        var roof = side.HighestTop;
        // Samples 4 percent in from the end instead of at the outermost column: on an outline 1000
        // columns long that is 40 columns inside.
        var nose = side.TopAt(side.Left + (int)(side.Length * 0.04f));
        var tail = side.TopAt(side.Right - (int)(side.Length * 0.04f));
        var tall = side.Lowest - roof;
        // Rows grow downward, so nose minus roof is how far the nose lies below the roof. With a
        // car 300 rows tall it must be more than 90.
        Assert.True(nose - roof > tall * 0.3f, $"the nose stands as high as the roof: {side}");
        Assert.True(tail - roof > tall * 0.2f, $"the tail stands as high as the roof: {side}");

        // A sloped windscreen: the top line climbs from the bonnet to the roof over a stretch, not in one step.
        var climb = side.ColumnsBetween(nose - (int)(tall * 0.15f), roof + (int)(tall * 0.1f));
        Assert.True(climb > side.Length * 0.06f, $"the windscreen rises in {climb} columns: {side}");

        cameraObject.Transform.Position = car.Transform.TransformPoint(new Vector3(0f, 0.9f, 8.5f));
        cameraObject.Transform.LookAt(middle);
        var front = Silhouette(window, car, $"car{carIndex}-front");
        output.WriteLine($"car {carIndex} front: {front}");
        var (cx, _) = ScreenOf(camera, car.Transform.TransformPoint(new Vector3(0f, data.Wheels.Radius, 0f)));
        var (_, aboveWheels) = ScreenOf(camera, car.Transform.TransformPoint(new Vector3(0f, data.Wheels.Radius * 1.6f, data.Body.Length * 0.5f)));
        var body = front.RowsAbove(aboveWheels);
        // The middle of the two body edges may be off the projected car axis by less than 19.2
        // pixels, one percent of the width.
        Assert.True(MathF.Abs(((body.Left + body.Right) * 0.5f) - cx) < Width * 0.01f, $"the body leans to a side from the front: {body.Left}..{body.Right} about {cx}");
        Assert.DoesNotContain(log.Entries, e => e.Severity == LogSeverity.Error);
    }

    /// <summary>
    /// Flips the vertical axis so that the projected point can be compared with picture rows: a Y
    /// of 1000 becomes row 80.
    /// </summary>
    private static (float X, float Y) ScreenOf(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world, Width, Height);
        return (p.X, Height - p.Y);
    }

    /// <summary>The car's pixels: where a picture with it differs from one without it.</summary>
    private static Outline Silhouette(WindowRun window, SceneObject car, string name)
    {
        // The camera must not move between the two captures, since any changed pixel counts as
        // car. The car is left active again for the next view.
        car.SetActive(true);
        var with = window.Capture(name + ".png");
        car.SetActive(false);
        var without = window.Capture(name + "-empty.png");
        car.SetActive(true);
        var outline = new Outline(with.Width, with.Height);
        for (var y = 0; y < with.Height; y++)
        {
            for (var x = 0; x < with.Width; x++)
            {
                var a = with.At(x, y);
                var b = without.At(x, y);
                if (MathF.Abs(a.R - b.R) > CarDifference || MathF.Abs(a.G - b.G) > CarDifference || MathF.Abs(a.B - b.B) > CarDifference)
                    outline.Add(x, y);
            }
        }

        return outline;
    }

    /// <summary>The top edge of a silhouette per column, and its extent (y grows downward).</summary>
    private sealed class Outline
    {
        /// <summary>
        /// Topmost row per column; int.MaxValue marks a column without pixels, which therefore
        /// never wins a minimum.
        /// </summary>
        private readonly int[] _top;
        private readonly bool[,] _pixels;

        public Outline(int width, int height)
        {
            _top = new int[width];
            Array.Fill(_top, int.MaxValue);
            _pixels = new bool[width, height];
        }

        /// <summary>
        /// Left starts above and Right below any real column, so the first Add sets both. If
        /// nothing is added, the loops from Left to Right do not run and the width check in the
        /// test fails.
        /// </summary>
        public int Left { get; private set; } = int.MaxValue;

        public int Right { get; private set; } = -1;

        public int Lowest { get; private set; } = -1;

        /// <summary>
        /// Counts both end columns: 100..109 is 10 long.
        /// </summary>
        public int Length => Right - Left + 1;

        public int HighestTop
        {
            get
            {
                var best = int.MaxValue;
                for (var x = Left; x <= Right; x++)
                    best = Math.Min(best, _top[x]);
                return best;
            }
        }

        public void Add(int x, int y)
        {
            _pixels[x, y] = true;
            _top[x] = Math.Min(_top[x], y);
            Left = Math.Min(Left, x);
            Right = Math.Max(Right, x);
            Lowest = Math.Max(Lowest, y);
        }

        /// <summary>
        /// A column outside the picture is pulled to the nearest edge, and an empty column yields
        /// int.MaxValue.
        /// </summary>
        public int TopAt(int x) => _top[Math.Clamp(x, 0, _top.Length - 1)];

        /// <summary>How many columns have their top edge between two heights (in picture rows).</summary>
        public int ColumnsBetween(int lowRow, int highRow)
        {
            var n = 0;
            for (var x = Left; x <= Right; x++)
            {
                // Both limits are exclusive, and lowRow is the larger number because it lies lower
                // in the picture. Empty columns drop out, as int.MaxValue is not below lowRow.
                if (_top[x] < lowRow && _top[x] > highRow)
                    n++;
            }

            return n;
        }

        /// <summary>The left and right ends of the pixels above <paramref name="row"/>.</summary>
        public (int Left, int Right) RowsAbove(float row)
        {
            var left = int.MaxValue;
            var right = -1;
            for (var x = Left; x <= Right; x++)
            {
                // One pixel above the row is enough to count the column, hence the break. The
                // second bound keeps a row beyond the picture from running off the array; with no
                // pixel found the result is (int.MaxValue, -1).
                for (var y = 0; y < row && y < _pixels.GetLength(1); y++)
                {
                    if (!_pixels[x, y])
                        continue;
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    break;
                }
            }

            return (left, right);
        }

        public override string ToString() => $"x {Left}..{Right}, top {HighestTop}, lowest {Lowest}, nose top {TopAt(Left + 10)}, tail top {TopAt(Right - 10)}";
    }
}
