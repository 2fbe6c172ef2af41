/*
 * Loads a scene holding a RemoteSettingHandler and checks the car prices it ends up with. Remote
 * settings are registered before the load, so the handler finds them when it starts; later changes
 * reach it only through RaiseUpdated. CarN_Price fills CarValue[N - 1], and a key that is missing
 * or negative gives the default.
 */
using Tarvex.Game.Remote;
using Tarvex.Game.Tests.Support;
using Tarvex.Platform.Core;
using Tarvex.Platform.Services;

namespace Tarvex.Game.Tests.Remote;

public sealed class RemoteSettingHandlerTests
{
    /// <summary>
    /// The empty second scene exists to be loaded in place of the garage, which ends the handler's
    /// life.
    /// </summary>
    private readonly FixtureWorld _world = new FixtureWorld()
        .With("Garage", static scene => scene.Create("Remote").AddComponent<RemoteSettingHandler>())
        .With("Other", static _ => { });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_remote_values_the_prices_are_the_defaults(bool serviceRegistered)
    {
        if (serviceRegistered)
            _world.Runtime.Services.Register<IRemoteSettings>(new FakeRemoteSettings());

        _world.Load("Garage");

        Assert.Equal([0, 25000, 50000, 100000], RemoteSettingHandler.instance!.CarValue);
    }

    [Fact]
    public void An_update_refreshes_every_price_but_the_first_cars()
    {
        var remote = new FakeRemoteSettings().Set("Car1_Price", 500).Set("Car3_Price", 45000);
        _world.Runtime.Services.Register<IRemoteSettings>(remote);
        _world.Load("Garage");
        var handler = RemoteSettingHandler.instance!;
        Assert.Equal([500, 25000, 45000, 100000], handler.CarValue);

        remote.Set("Car1_Price", 9000).Set("Car2_Price", 20000).Set("Car4_Price", 80000);
        remote.RaiseUpdated();

        // Car1 keeps 500 although 9000 is now on offer, because an update skips index 0; Car3 was
        // not changed and stays 45000.
        Assert.Equal([500, 20000, 45000, 80000], handler.CarValue);
        Assert.True(_world.Log.Contains(LogSeverity.Info, "***** GOT NEW REMOTE SETTINGS ******"));
        Assert.Contains(_world.Log.Entries, e => e.Message == "20000");
    }

    [Fact]
    public void A_negative_remote_price_is_refused_for_the_default()
    {
        _world.Runtime.Services.Register<IRemoteSettings>(new FakeRemoteSettings().Set("Car2_Price", -1));

        _world.Load("Garage");

        Assert.Equal(25000, RemoteSettingHandler.instance!.CarValue[1]);
        Assert.True(_world.Log.Contains(LogSeverity.Error, "\"Car2_Price\" is -1"));
    }

    [Fact]
    public void The_handler_subscribes_once_and_stops_listening_when_its_scene_ends()
    {
        var remote = new FakeRemoteSettings();
        _world.Runtime.Services.Register<IRemoteSettings>(remote);
        _world.Load("Garage");
        // Several frames pass first, so a handler that subscribed again on each frame would show
        // more than one subscriber.
        _world.Frames(5);
        Assert.Equal(1, remote.Subscribers);

        _world.Load("Other");

        Assert.Equal(0, remote.Subscribers);
    }
}
