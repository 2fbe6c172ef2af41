using Tarvex.FeedServer;
using Tarvex.Game.Garage;
using Tarvex.Game.Scenes;
using Tarvex.Game.Services;
using Tarvex.Platform.Core;
using Tarvex.Platform.Hosting;
using Tarvex.Platform.Services;
using Tarvex.Platform.Storage;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Tests.Garage;

/// <summary>
/// The real garage, headless, with the promotion services pointed at a local feed server (or at a
/// closed port), a temporary data folder and XDG folder, and an opener that records addresses.
/// </summary>
internal sealed class PromotionWorld : IDisposable
{
    /// <summary>
    /// How long a wait on the network may take, in real seconds: the fetches run on the wall clock, not
    /// on the headless clock, and a run of them may each take the fetcher's whole time-out.
    /// </summary>
    public static readonly TimeSpan RealLimit = TimeSpan.FromSeconds(60);

    private readonly bool _ownsData;
    private readonly bool _ownsXdg;

    /// <summary>
    /// <paramref name="fetchSeconds"/> is each fetch's whole budget: ample by default, since a loaded
    /// machine can take seconds over a picture, short where a test waits for a server that never answers.
    /// </summary>
    public PromotionWorld(FeedServer.FeedServer? server, MemoryPrefsStore? prefs = null, string? data = null, string? xdg = null, float fetchSeconds = 15f)
    {
        _ownsData = data == null;
        _ownsXdg = xdg == null;
        Data = data ?? Directory.CreateTempSubdirectory("tarvex-promo-data-").FullName;
        Xdg = xdg ?? Directory.CreateTempSubdirectory("tarvex-promo-xdg-").FullName;
        Prefs = prefs ?? new MemoryPrefsStore();
        Host = new HeadlessHost(new RuntimeOptions { Log = Log, Prefs = Prefs });
        // Port 9 on loopback: nothing listens, so every request fails at once.
        var host = server?.BaseAddress ?? "http://127.0.0.1:9";
        Links = new GameLinks { PromotionApiHost = host, ConnectivityProbe = host + "/probe" };
        Runtime.Services.Register(Links);
        Fetcher = new HttpFetcher(new HttpFetchOptions { ConnectTimeout = TimeSpan.FromSeconds(2), TotalTimeout = TimeSpan.FromSeconds(fetchSeconds), MaxRedirects = 3 });
        Runtime.Services.Register(new PromotionServices(Data, Fetcher, new InstalledApps(Environment)));
        Runtime.Services.Register<IAddressOpener>(Opener);
        GameScenes.RegisterAll(Runtime);
        Host.LoadScene(SceneNames.Garage);
        Host.RunSeconds(0.1f);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public ListLog Log { get; } = new();

    public MemoryPrefsStore Prefs { get; }

    public GameLinks Links { get; }

    public HttpFetcher Fetcher { get; }

    public RecordingOpener Opener { get; } = new();

    public string Data { get; }

    public string Xdg { get; }

    public MainUtility Controller => MainUtility.Instance!;

    public ReadJson Reader => ReadJson.Instance!;

    public SceneObject List => Controller.moreAppContent!;

    /// <summary>The list area: frame, list, loading view, message, retry.</summary>
    public SceneObject Area => List.GetChild(1).GetChild(0);

    public SceneObject Entries => Area.GetChild(1);

    public bool Loading => Area.GetChild(2).ActiveSelf;

    public bool RetryShown => Area.GetChild(4).ActiveSelf;

    public string Message => Area.GetChild(3).GetComponent<Text>()!.Text;

    public Button MoreApps => Find("Canvas/HomeScreen/TopBar/MoreAppsBtn").GetComponent<Button>()!;

    public Button Retry => Area.GetChild(4).GetComponent<Button>()!;

    public Button Korva => Controller.korvaAdBtn!.GetComponent<Button>()!;

    public Button Install => Controller.AppInstallDialog!.GetChild(1).GetChild(1).GetChild(1).GetComponent<Button>()!;

    public SceneObject Find(string path) => Runtime.Scenes.ActiveScene.FindPath(path) ?? throw new InvalidOperationException("no " + path);

    public void Click(Button button)
    {
        button.OnClick.Invoke();
        Host.RunFrames(1);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails naming it after <see cref="RealLimit"/> of real time.</summary>
    public void Until(Func<bool> condition, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var frames = 0;
        while (!condition())
        {
            if (Runtime.QuitRequested)
                throw new InvalidOperationException("The game quit before: " + what);
            if (clock.Elapsed > RealLimit)
                throw new TimeoutException($"Not reached within {RealLimit.TotalSeconds:0} s of real time ({frames} frames): {what}. Last problems logged:{LastProblems()}");
            Host.RunFrames(1);
            frames++;
        }
    }

    /// <summary>Opens the list and waits until it shows entries or the connection message.</summary>
    public void OpenList()
    {
        Click(MoreApps);
        Until(() => !Loading || !List.ActiveSelf, "the list leaves its loading view");
    }

    public void CloseList()
    {
        List.SetActive(false);
        Host.RunFrames(1);
    }

    /// <summary>Waits for the feed reader to finish, pictures included.</summary>
    public void FetchSettles() => Until(() => Controller.CheckConnection_Cou is not { IsRunning: true } && Reader.ApiCalling_Cou is not { IsRunning: true }, "the connection check and the feed fetch end");

    public void Installed(string package) => File.WriteAllText(Path.Combine(Directory.CreateDirectory(Path.Combine(Xdg, "applications")).FullName, package + ".desktop"), "[Desktop Entry]\nType=Application\n");

    public void Resume()
    {
        Runtime.ReportFocus(false);
        Host.RunFrames(1);
        Runtime.ReportFocus(true);
        Host.RunFrames(1);
    }

    private string LastProblems()
    {
        var lines = new List<string>();
        foreach (var e in Log.Entries)
        {
            if (e.Severity >= LogSeverity.Warning)
                lines.Add(e.Message);
        }

        return lines.Count == 0 ? " none" : "\n" + string.Join("\n", lines.TakeLast(5));
    }

    public bool Logged(string fragment, LogSeverity atLeast = LogSeverity.Warning)
    {
        foreach (var e in Log.Entries)
        {
            if (e.Severity >= atLeast && e.Message.Contains(fragment, StringComparison.Ordinal))
                return true;
        }

        return false;
    }

    public void Dispose()
    {
        // Leaving the garage ends its reader, so the next world on this thread publishes its own.
        Runtime.Scenes.Register("Empty", static _ => { });
        Runtime.Scenes.Load("Empty");
        Host.RunFrames(1);
        Fetcher.Dispose();
        if (_ownsData)
            Directory.Delete(Data, recursive: true);
        if (_ownsXdg)
            Directory.Delete(Xdg, recursive: true);
    }

    private string? Environment(string name) => name switch
    {
        "XDG_DATA_HOME" => Xdg,
        "XDG_DATA_DIRS" => Path.Combine(Xdg, "none"),
        _ => null,
    };

    /// <summary>Records every address instead of opening it.</summary>
    internal sealed class RecordingOpener : IAddressOpener
    {
        public List<string> Opened { get; } = [];

        public bool Open(string address)
        {
            Opened.Add(address);
            return true;
        }
    }
}
