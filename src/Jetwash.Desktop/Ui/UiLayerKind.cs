namespace Jetwash.Desktop.Ui;

/// <summary>How a layer of the UI is drawn: which shader, which blending.</summary>
internal enum UiLayerKind : byte
{
    /// <summary>The distance-field shapes, from the shape batch's vertex buffer.</summary>
    Shapes,

    /// <summary>Raylib's batch as it is: gradient fills, icons, letters from the font atlases.</summary>
    Plain,

    /// <summary>Raylib's batch blending colour already weighed by coverage: the pictures of outlined text lines.</summary>
    Premultiplied,
}
