using System.Globalization;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Results;

/// <summary>
/// On the results screen: the wash's before and after. Its button shows once the pictures of the level just washed are
/// there; it opens a panel with the two wiped between by a slider the player drags, or moves with the walk keys, the
/// arrow keys or the stick, and a button that saves the pair side by side as one PNG into the data folder, as F12
/// saves the window. Close or Escape shuts the panel.
/// </summary>
public sealed class BeforeAfterView : Behaviour
{
    /// <summary>How far the walk keys or the stick move the slider in a second, at full tilt.</summary>
    public const float KeysPerSecond = 0.75f;

    /// <summary>The button that opens the panel.</summary>
    public GameObject? OpenButton;

    /// <summary>The panel.</summary>
    public GameObject? Panel;

    /// <summary>The two pictures, wiped between.</summary>
    public UiPicture? Picture;

    /// <summary>Where the wipe stands: 0 all before, 1 all after.</summary>
    public UiSlider? Slider;

    /// <summary>The panel's heading, which says when the pair is saved.</summary>
    public UiText? Heading;

    /// <summary>Where the pair is saved; the data folder unless set.</summary>
    public string? SaveFolder;

    /// <summary>The file the pair was last saved to, or null.</summary>
    public string? SavedPath { get; private set; }

    /// <summary>Opens the panel with the wipe in the middle.</summary>
    public void Open()
    {
        Panel?.SetActive(true);
        Slider?.SetValueWithoutNotify(0.5f);
        if (Picture is not null)
        {
            Picture.Split = 0.5f;
        }
    }

    /// <summary>Closes the panel.</summary>
    public void Close() => Panel?.SetActive(false);

    /// <summary>Saves the before and the after side by side as one PNG.</summary>
    public void Save()
    {
        if (Picture is not { Before: { Taken: true } before, After: { Taken: true } after })
        {
            return;
        }

        var folder = SaveFolder ?? Platform.DataDirectory;
        if (folder is null)
        {
            Log.Warning("The before and after cannot be saved: this run keeps no data folder");
            return;
        }

        var width = before.Width + after.Width;
        var height = Math.Min(before.Height, after.Height);
        var pair = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            before.Pixels.AsSpan(y * before.Width * 4, before.Width * 4).CopyTo(pair.AsSpan(y * width * 4));
            after.Pixels.AsSpan(y * after.Width * 4, after.Width * 4).CopyTo(pair.AsSpan((y * width * 4) + (before.Width * 4)));
        }

        var path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"jetwash-before-after-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
        try
        {
            Directory.CreateDirectory(folder);
            PngFile.Write(path, width, height, pair);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The before and after could not be saved to {path}: {e.Message}");
            return;
        }

        SavedPath = path;
        Log.Info($"Before and after saved to {path}");
        if (Heading is not null)
        {
            Heading.Text = "Saved!";
        }
    }

    protected override void Start()
    {
        var run = GameSession.Of(Engine).Get<LevelRun>();
        var ready = run is { PicturesReady: true, Before.Taken: true, After.Taken: true };
        OpenButton?.SetActive(ready);
        Panel?.SetActive(false);
        if (!ready || Picture is null)
        {
            return;
        }

        Picture.Before = run!.Before;
        Picture.After = run.After;
        Slider?.AddListener(v => Picture.Split = v);
    }

    protected override void Update()
    {
        if (Panel is not { ActiveInHierarchy: true } || Slider is null)
        {
            return;
        }

        if (Input.GetKeyDown(Key.Escape))
        {
            Close();
            return;
        }

        // The walk keys and the stick as they walk, and the arrow keys whichever scheme leaves them free.
        var tilt = Input.Move.X;
        if (tilt == 0f)
        {
            tilt = (Input.GetKey(Key.Right) ? 1f : 0f) - (Input.GetKey(Key.Left) ? 1f : 0f);
        }

        if (tilt != 0f)
        {
            // Without the change handlers, which the slider copies before calling: a held key moves it every frame.
            Slider.SetValueWithoutNotify(Slider.Value + (tilt * KeysPerSecond * Time.UnscaledDeltaTime));
            if (Picture is not null)
            {
                Picture.Split = Slider.Value;
            }
        }
    }
}
