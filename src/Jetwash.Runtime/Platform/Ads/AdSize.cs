namespace Jetwash.Runtime.Platform.Ads;

/// <summary>Banner sizes of the networks, in reference pixels of the game's 1280x720 UI.</summary>
public enum AdSize
{
    /// <summary>The standard banner strip (a 320x50 slot, drawn 640x100).</summary>
    Banner,

    /// <summary>The medium rectangle (a 300x250 slot, drawn 300x250).</summary>
    MediumRectangle,
}
