/*
 * Builds the JSON body that FeedServer returns when its options supply no feed of their own. Body
 * turns each entry of Games into an item whose image addresses point back to the same server, so
 * the base address must be the one the client can reach.
 */
using System.Text.Json;

namespace Tarvex.FeedServer;

/// <summary>The sample feed: six of the maker's games, the sister game Korva second.</summary>
public static class SampleFeed
{
    /// <summary>
    /// The position is also the picture number: Korva at index 1 gets /icons/1.png and
    /// /pictures/1.jpg. SampleArt has six colours, so a seventh game would share the first one's
    /// art.
    /// </summary>
    public static readonly (string Name, string Package)[] Games =
    [
        ("Skyline Rally", "com.tarvex.skyline"),
        ("Korva", "com.tarvex.korva"),
        ("Cloud Drift", "com.tarvex.clouddrift"),
        ("Ramp Kings", "com.tarvex.rampkings"),
        ("Loop Legends", "com.tarvex.looplegends"),
        ("Turbo Bay", "com.tarvex.turbobay"),
    ];

    /// <summary>The feed body with addresses on <paramref name="baseAddress"/>.</summary>
    public static string Body(string baseAddress, string status)
    {
        var data = new List<object>();
        for (var i = 0; i < Games.Length; i++)
        {
            data.Add(new Dictionary<string, string>
            {
                ["app_link"] = $"https://store.tarvex.example/app/{Games[i].Package}",
                ["name"] = Games[i].Name,
                ["package_name"] = Games[i].Package,
                ["thumb_image"] = $"{baseAddress}/icons/{i}.png",
                ["full_image"] = $"{baseAddress}/pictures/{i}.jpg",
            });
        }

        // Values typed as object are serialized by their runtime type, which lets text, a list and
        // nested anonymous objects sit in one dictionary.
        var feed = new Dictionary<string, object>
        {
            ["status"] = status,
            ["data"] = data,
            ["more_apps"] = new[] { new { sub_category = new[] { new { app_link = "https://store.tarvex.example/maker/tarvex-games" } } } },
        };
        return JsonSerializer.Serialize(feed);
    }
}
