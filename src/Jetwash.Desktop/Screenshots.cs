using Jetwash.Runtime.Platform;
using Raylib_cs;

namespace Jetwash.Desktop;

/// <summary>
/// Pictures of the window: the ones a script asks for, saved from the finished frame before it is shown,
/// and the player's F12 captures, which Raylib writes beside the working folder it saw at start and which are
/// moved into the data folder as they appear.
/// </summary>
internal sealed class Screenshots
{
    // Raylib writes its capture a frame or two after the key; that long is looked for it.
    private const int CaptureSearchFrames = 3;

    private readonly ILog log;
    private readonly string dataDirectory;
    private readonly string raylibCaptureFolder;
    private readonly List<string> pending = [];
    private int raylibCaptures;
    private int captureSearchFrames;

    /// <param name="log">Where each saved picture, and each failure, is told.</param>
    /// <param name="dataDirectory">Where the player's captures go.</param>
    public Screenshots(ILog log, string dataDirectory)
    {
        this.log = log;
        this.dataDirectory = dataDirectory;
        raylibCaptureFolder = Directory.GetCurrentDirectory();
    }

    /// <summary>Asks for a picture of the frame being drawn, saved at <paramref name="path"/>.</summary>
    public void Request(string path) => pending.Add(path);

    /// <summary>Looks out for Raylib's own capture after the player pressed F12 (Raylib takes it itself).</summary>
    public void ExpectCapture() => captureSearchFrames = CaptureSearchFrames;

    /// <summary>Saves the pictures asked for; once the frame is drawn, before the buffers swap.</summary>
    public void SavePending()
    {
        if (pending.Count == 0)
        {
            return;
        }

        // Read the finished frame before the buffers swap, while it is certainly still there.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var requested in pending)
            {
                Save(image, Path.GetFullPath(requested));
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            pending.Clear();
        }
    }

    /// <summary>Moves Raylib's latest capture into the data folder once it has appeared; after each frame.</summary>
    public void MoveCaptures()
    {
        if (captureSearchFrames == 0)
        {
            return;
        }

        captureSearchFrames--;
        var source = Path.Combine(raylibCaptureFolder, $"screenshot{raylibCaptures:000}.png");
        if (!File.Exists(source))
        {
            return;
        }

        raylibCaptures++;
        captureSearchFrames = 0;
        var target = Path.Combine(dataDirectory, $"jetwash-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        try
        {
            File.Move(source, target);
            log.Info($"Screenshot saved to {target}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Screenshot left at {source}: it could not be moved to the data folder ({e.Message})");
        }
    }

    private void Save(Image image, string path)
    {
        try
        {
            if (Path.GetDirectoryName(path) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            if (Raylib.ExportImage(image, path))
            {
                log.Info($"Screenshot saved to {path}");
            }
            else
            {
                log.Error($"Screenshot could not be saved to {path}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Screenshot could not be saved to {path} ({e.Message})");
        }
    }
}
