using System.Collections;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Storage;
using Scopeshot.Engine.UI;
using Scopeshot.Engine.Web;

namespace Scopeshot.Game.Catalogue;

/// <summary>
/// The persistent catalogue holder: at its first frame it starts the fetch of its own object's
/// connector and, <see cref="moreGameLoadingTime"/> seconds later, builds the shared arrays from
/// the stored texts and downloads every picture at once. Each download is bounded in bytes and
/// time and decoded off the main thread; its texture is made back on the main thread. A run has
/// one holder: another made later (the menu scene entered again) destroys itself at creation.
/// <para>The "static" members read the current runtime's <see cref="CatalogueState"/>, so they
/// are shared by every screen of a run and never across runs.</para>
/// </summary>
public sealed class MoreGame : Component
{
    public const string MoreGameLink = "MoreGamesLinks";
    public const string MoreGameImageLink = "MoreGameImageLink";
    public const string Version = "Version";

    public int moreGameLoadingTime = 8;
    public long maxPictureBytes = 4 * 1024 * 1024;
    public float maxPictureWaitTime = 20f;
    public long maxPicturePixels = 2048L * 2048L;
    public int maxPictures = 12;
    public long maxPictureMemoryBytes = 32L * 1024 * 1024;

    /// <summary>The largest a picture is drawn: the more-games page at twice the interface's own scale.</summary>
    public static readonly (int Width, int Height) DrawnSize = ((int)MoreGamesScreen.Window.X * 2, (int)MoreGamesScreen.Window.Y * 2);

    // Decoding takes the whole picture's pixels for a moment: two at a time bound that moment.
    readonly SemaphoreSlim decodes = new(2);
    long pictureBytes;

    bool duplicate;
    readonly List<WebRequest> downloads = new();

    /// <summary>The run's holder; null before one is made.</summary>
    public static MoreGame? instance => CatalogueState.Current.Holder is { IsDestroyed: false } holder ? holder : null;

    /// <summary>Downloaded pictures, entry i for picture address i; an entry stays empty until its download succeeds.</summary>
    public static Texture?[]? moreGameImage => CatalogueState.Current.MoreGameImage;

    public static string[]? MoreGameLinks => CatalogueState.Current.MoreGameLinks;

    /// <summary>Downloads still running, for tests and the log.</summary>
    internal int PendingDownloads { get; private set; }

    public void ApplySettings(CatalogueSettings settings)
    {
        moreGameLoadingTime = settings.MoreGameLoadingTime;
        maxPictureBytes = settings.MaxPictureBytes;
        maxPictureWaitTime = settings.MaxPictureWaitTime;
        maxPicturePixels = settings.MaxPicturePixels;
        maxPictures = settings.MaxPictures;
        maxPictureMemoryBytes = settings.MaxPictureMemoryBytes;
    }

    /// <summary>Shows the more-games panel: the holder's first child.</summary>
    public static bool OpenPanel()
    {
        if (instance is not { } holder || holder.Transform.ChildCount == 0)
        {
            Log.Warning("No more-games panel to open.");
            return false;
        }
        holder.Transform.GetChild(0).GameObject.SetActive(true);
        return true;
    }

    protected override void Awake()
    {
        var state = CatalogueState.Of(GameObject.Runtime);
        if (state.Holder is { IsDestroyed: false } earlier && earlier != this)
        {
            // One holder per run: a second would fetch again and rebuild the arrays under the screens.
            duplicate = true;
            Destroy(GameObject);
            return;
        }
        state.Holder = this;
        GameObject.DontDestroyOnLoad();
    }

    protected override void Start()
    {
        if (duplicate)
            return;
        GetComponent<OvraDataConnector>()?.Connect();
        Invoke(DownloadImages, moreGameLoadingTime);
    }

    protected override void OnDestroy()
    {
        foreach (var request in downloads)
            request.Abort();
        downloads.Clear();
    }

    public void DownloadImages()
    {
        var state = CatalogueState.Of(GameObject.Runtime);
        var links = Prefs.GetString(MoreGameLink, "");
        if (links.Length > 0)
            state.MoreGameLinks = links.Split(',');
        var images = Prefs.GetString(MoreGameImageLink, "");
        if (images.Length == 0)
            return;
        var addresses = images.Split(',');
        if (addresses.Length > maxPictures)
        {
            Log.Warning($"The catalogue lists {addresses.Length} pictures; only the first {maxPictures} are fetched.");
            addresses = addresses[..maxPictures];
        }
        var entries = new Texture?[addresses.Length];
        state.MoreGameImage = entries;
        for (var i = 0; i < addresses.Length; i++)
            StartCoroutine(loadBgImage(addresses[i], i, entries));
    }

    /// <summary>Downloads one picture into <paramref name="entries"/>[<paramref name="index"/>]; a failure leaves it empty and says why.</summary>
    IEnumerator loadBgImage(string imgURL, int index, Texture?[] entries)
    {
        Log.Info("ImageURL:" + LogText.Plain(imgURL));
        PendingDownloads++;
        try
        {
            var request = GameObject.Runtime.Services.Get<WebRequests>().Get(imgURL, maxPictureBytes, TimeSpan.FromSeconds(maxPictureWaitTime));
            downloads.Add(request);
            while (!request.IsDone)
                yield return null;
            downloads.Remove(request);
            if (request.Error is { } error)
            {
                Log.Warning($"Picture {index} ({LogText.Plain(imgURL)}) left empty: {LogText.Plain(error)}");
                yield break;
            }
            var data = request.Data;
            var decoding = Task.Run(async () =>
            {
                await decodes.WaitAsync().ConfigureAwait(false);
                try
                {
                    return PictureDecoder.Decode(data, maxPicturePixels, DrawnSize.Width, DrawnSize.Height);
                }
                finally
                {
                    decodes.Release();
                }
            });
            while (!decoding.IsCompleted)
                yield return null;
            var picture = decoding.Result;
            if (!picture.Ok)
            {
                Log.Warning($"Picture {index} ({LogText.Plain(imgURL)}) left empty: {LogText.Plain(picture.Error ?? "")}");
                yield break;
            }
            if (pictureBytes + picture.Rgba!.Length > maxPictureMemoryBytes)
            {
                Log.Warning($"Picture {index} ({LogText.Plain(imgURL)}) left empty: the catalogue's pictures already take {pictureBytes} of the {maxPictureMemoryBytes} bytes they may have.");
                yield break;
            }
            pictureBytes += picture.Rgba.Length;
            entries[index] = new Texture($"more-games-{index}", picture.Width, picture.Height, picture.Rgba);
        }
        finally
        {
            PendingDownloads--;
        }
    }
}
