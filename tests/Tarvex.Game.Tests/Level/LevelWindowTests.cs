/*
 * Renders the first level in a real window and judges the captured picture by its colours. The
 * world is built with the real car roots, the level is chosen through the stored keys, and after
 * 90 frames one screenshot is taken. World positions are projected through the level camera to
 * find where the car and the road should appear, and matching pixels are counted around those
 * points.
 */
using System.Numerics;
using Tarvex.Game.Scenes;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Xunit.Abstractions;

namespace Tarvex.Game.Tests.Level;

[Collection(WindowCollection.Name)]
public sealed class LevelWindowTests(ITestOutputHelper output) : IDisposable
{

    private readonly string _folder = Directory.CreateTempSubdirectory("tarvex-level-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void The_first_level_shows_the_car_on_a_track_in_the_sky_with_its_music_playing()
    {
        // Runs before the window is opened, as the rest needs a display.
        DisplayGuard.Require();
        var world = new LevelWorld(LevelCars.Roots);
        using var window = WindowRun.Open(world.Runtime, _folder);
        world.Prefs.SetInt("Music", 1);
        Tarvex.Game.Level.LevelLaunch.Apply(world.Prefs, 0, car: 0);
        world.Runtime.Scenes.Load("BeginnerLevels");
        window.RunFrames(90);

        var shot = window.Capture("level0.png");
        var level = world.Level;

        Assert.True(level.Music.IsPlaying);
        var sky = shot.At(shot.Width / 2, 10);
        Assert.True(sky.B > sky.R + 0.15f && sky.B > 0.6f, $"sky at the top is {sky}");
        var paint = LevelCars.For(world.Runtime).Templates[0].Data.Body.Paint;
        // Aims 0.7 above the car's origin, so the sampled box lies on the body.
        var car = shot.PixelOf(level.Camera, level.Spawner.Car!.Transform.Position + new Vector3(0f, 0.7f, 0f));
        // The box is 120 by 80 pixels around that point, 9600 in all, of which more than 800 must
        // be near the paint colour.
        var carPixels = shot.CountNear(car.X - 60, car.Y - 40, 120, 80, paint, 0.2f);
        var road = shot.PixelOf(level.Camera, level.Track.Line.At(20f).Position);
        // Here the box holds 80 by 20, or 1600 pixels, and over 300 must look like asphalt.
        var roadPixels = shot.CountNear(road.X - 40, road.Y - 10, 80, 20, new Color(0.23f, 0.24f, 0.27f), 0.12f);
        output.WriteLine($"car at {car}: {carPixels} paint pixels; road at {road}: {roadPixels} asphalt pixels");
        Assert.True(carPixels > 800, $"only {carPixels} pixels of the car's paint where it stands");
        Assert.True(roadPixels > 300, $"only {roadPixels} asphalt pixels on the road ahead");
        Assert.DoesNotContain(world.Log.Entries, e => e.Severity == LogSeverity.Error);
    }

}
