/*
 * Checks in a real window that the car appears where each menu layout leaves space for it. The
 * test places the camera for a pose, captures the room with the car and again without it, and
 * takes the pixels that differ as the car. CarBox collects those pixels into a PixelBox, whose
 * edges and centre are then compared with fractions of the window's size. The camera and the
 * lighting have to stay the same between the two captures, since any other change would be counted
 * as car.
 */
using System.Numerics;
using Tarvex.Game.Cars;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Storage;
using Xunit.Abstractions;

namespace Tarvex.Game.Tests.Garage;

[Collection(WindowCollection.Name)]
public sealed class ShowRoomWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Brighter or darker than this in any channel, a pixel belongs to the car.</summary>
    private const float CarDifference = 0.1f;

    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-showroom-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Names the camera positions under test; PositionOf turns each into the builder's coordinates.
    /// </summary>
    public enum Pose
    {
        Home,
        LeftPanel,
        RightPanel,
    }

    /// <summary>
    /// Car 0 as it first stands, and the longest car (2) turned side-on, where it reaches
    /// furthest to the side of the picture.
    /// </summary>
    [SkippableTheory]
    [InlineData(1280, 720, Pose.Home, 0, 0f)]
    [InlineData(1280, 720, Pose.LeftPanel, 0, 0f)]
    [InlineData(1280, 720, Pose.RightPanel, 0, 0f)]
    [InlineData(1920, 1080, Pose.Home, 0, 0f)]
    [InlineData(1920, 1080, Pose.LeftPanel, 0, 0f)]
    [InlineData(800, 600, Pose.Home, 0, 0f)]
    [InlineData(1280, 720, Pose.LeftPanel, 2, 35f)]
    [InlineData(1280, 720, Pose.RightPanel, 2, 35f)]
    [InlineData(1280, 720, Pose.Home, 2, -60f)]
    public void The_car_stands_where_the_menus_leave_room_for_it(int width, int height, Pose pose, int carIndex, float turn)
    {
        DisplayGuard.Require();
        var log = new ListLog();
        var runtime = new Runtime(new RuntimeOptions { Prefs = new MemoryPrefsStore(), Log = log });
        ShowRoomBuilder.RegisterPreview(runtime.Scenes);
        using var window = WindowRun.Open(runtime, _folder, new WindowHostOptions { Width = width, Height = height, Vsync = false }, framesBeforeShot: 2, keepPrefix: "room-");
        runtime.Scenes.Load(ShowRoomBuilder.PreviewSceneName);
        window.RunFrames(3);
        var scene = runtime.Scenes.ActiveScene;
        var camera = scene.FindWithTag(ShowRoomBuilder.MainCameraTag)!;
        // Only the position changes between poses; the camera keeps the rotation the room was
        // built with.
        camera.Transform.LocalPosition = PositionOf(pose);
        var car = scene.FindWithTag("Player")!;
        if (carIndex != 0)
        {
            // The preview already shows car 0, so it is hidden before another is put on the same
            // point, or both would be in the picture.
            car.SetActive(false);
            var point = scene.FindWithTag(ShowRoomBuilder.TurntableTag)!.FindChild(ShowRoomBuilder.PointName)!.Transform;
            car = scene.Instantiate(ShowroomCars.For(runtime).Roots[carIndex], point.Position, point.Rotation);
        }

        // Turns about world up, in degrees, so the car stays flat on the turntable.
        car.Transform.Rotate(Vector3.UnitY, turn, Space.World);
        var name = $"{pose}-{width}x{height}-car{carIndex}";
        var withCar = window.Capture(name + ".png");
        // Hiding the car also removes its shadow, so the shadow counts as part of the box.
        car.SetActive(false);
        var without = window.Capture(name + "-empty.png");
        var box = CarBox(withCar, without);
        output.WriteLine($"{name}: car {box}");

        // One sixtieth of the picture is 15360 pixels at 1280 by 720, which rules out an almost
        // empty difference.
        Assert.True(box.Count > width * height / 60, $"only {box.Count} pixels of the car");
        // A box touching column 0 or the last column means that the car may continue outside the
        // picture. The next check does the same for rows.
        Assert.True(box.Left > 0 && box.Right < width - 1, $"the car runs off the side: {box}");
        Assert.True(box.Top > 0 && box.Bottom < height - 1, $"the car runs off the top or bottom: {box}");
        var across = box.CentreX / width;
        var down = box.CentreY / height;
        switch (pose)
        {
            case Pose.Home:
                Assert.InRange(across, 0.44f, 0.56f);
                Assert.InRange(down, 0.5f, 0.62f);
                // Whole-number test for a 16:9 window: 1280 times 9 and 720 times 16 are both
                // 11520, while 800 by 600 gives 7200 against 9600 and skips the tighter limits, as
                // does any car but 0.
                if (width * 9 == height * 16 && carIndex == 0)
                {
                    Assert.InRange(box.Width / (float)width, 0.25f, 0.4f);
                    // Rows count from the top: at 720 high the car must lie between about row 86
                    // and row 540.
                    Assert.True(box.Top > height * 0.12f && box.Bottom < height * 0.75f, $"the car reaches under the menus: {box}");
                }

                break;
            case Pose.LeftPanel:
                // The left panel covers the left side, so the car's centre must be well to the
                // right; the right panel mirrors this.
                Assert.True(across > 0.6f, $"the car is not in the right half: {box}");
                break;
            case Pose.RightPanel:
                Assert.True(across < 0.4f, $"the car is not in the left half: {box}");
                break;
        }

        // Less than 1 percent of the sampled pixels may be almost black.
        Assert.True(DarkShare(withCar) < 0.01f, "black voids in the picture");
        Assert.DoesNotContain(log.Entries, e => e.Severity == LogSeverity.Error);
    }

    private static Vector3 PositionOf(Pose pose) => pose switch
    {
        Pose.LeftPanel => ShowRoomBuilder.LeftPanelPosition,
        Pose.RightPanel => ShowRoomBuilder.RightPanelPosition,
        _ => ShowRoomBuilder.HomePosition,
    };

    /// <summary>Where the two pictures differ: the car and its shadow.</summary>
    private static PixelBox CarBox(Screenshot withCar, Screenshot without)
    {
        // Starts empty and grows with each differing pixel.
        var box = new PixelBox(withCar.Width, withCar.Height);
        for (var y = 0; y < withCar.Height; y++)
        {
            for (var x = 0; x < withCar.Width; x++)
            {
                var a = withCar.At(x, y);
                var b = without.At(x, y);
                // One channel is enough, so a car part as bright as the background but of another
                // hue is still found.
                if (MathF.Abs(a.R - b.R) > CarDifference || MathF.Abs(a.G - b.G) > CarDifference || MathF.Abs(a.B - b.B) > CarDifference)
                    box.Add(x, y);
            }
        }

        return box;
    }

    /// <summary>
    /// Looks at every fourth pixel of every fourth row, one in sixteen, which is 57600 samples at
    /// 1280 by 720 and plenty for a share.
    /// </summary>
    private static float DarkShare(Screenshot shot)
    {
        var dark = 0;
        var all = 0;
        for (var y = 0; y < shot.Height; y += 4)
        {
            for (var x = 0; x < shot.Width; x += 4)
            {
                var c = shot.At(x, y);
                all++;
                if (c.R < 0.01f && c.G < 0.01f && c.B < 0.01f)
                    dark++;
            }
        }

        return dark / (float)all;
    }

    /// <summary>
    /// Keeps the bounds, count and coordinate sums of the pixels added, without storing them. Left
    /// and Top start past the far edge and Right and Bottom at -1, so the first Add sets all four.
    /// </summary>
    private sealed class PixelBox(int width, int height)
    {
        /// <summary>
        /// The sums are doubles because they can reach hundreds of millions, beyond where a float
        /// still holds each whole number.
        /// </summary>
        private double _sumX;
        private double _sumY;

        public int Count { get; private set; }

        public int Left { get; private set; } = width;

        public int Right { get; private set; } = -1;

        public int Top { get; private set; } = height;

        public int Bottom { get; private set; } = -1;

        /// <summary>
        /// Both edges are included, so a single column, with Left equal to Right, is 1 wide.
        /// </summary>
        public int Width => Right - Left + 1;

        /// <summary>
        /// Dividing by at least 1 gives an empty box a centre of 0 instead of NaN.
        /// </summary>
        public float CentreX => (float)(_sumX / Math.Max(1, Count));

        public float CentreY => (float)(_sumY / Math.Max(1, Count));

        public void Add(int x, int y)
        {
            Count++;
            _sumX += x;
            _sumY += y;
            Left = Math.Min(Left, x);
            Right = Math.Max(Right, x);
            Top = Math.Min(Top, y);
            Bottom = Math.Max(Bottom, y);
        }

        public override string ToString() => $"{Count} px in x {Left}..{Right}, y {Top}..{Bottom}, centre ({CentreX:0}, {CentreY:0})";
    }
}
