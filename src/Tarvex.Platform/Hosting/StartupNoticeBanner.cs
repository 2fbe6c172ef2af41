using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Hosting;

/// <summary>Draws a start-up notice across the top of the window for the whole run.</summary>
public sealed class StartupNoticeBanner : Component, IImmediateGui
{
    private const float HeightPx = 34f;

    public string Message { get; set; } = string.Empty;

    /// <summary>Puts a banner for <paramref name="notice"/> on an object that lives through every scene.</summary>
    public static void Show(Runtime runtime, StartupNotice notice)
    {
        var holder = runtime.Scenes.ActiveScene.Create("StartupNotice");
        holder.AddComponent(new StartupNoticeBanner { Message = notice.Message });
        runtime.Scenes.KeepAcrossLoads(holder);
    }

    public void OnImmediateGui(ImmediateGui gui)
    {
        gui.Color = new Color(1f, 0.82f, 0.3f);
        gui.FontSize = 20f;
        gui.Box(0f, 0f, gui.ScreenWidth, HeightPx, Message);
    }
}
