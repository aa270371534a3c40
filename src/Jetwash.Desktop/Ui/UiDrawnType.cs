namespace Jetwash.Desktop.Ui;

/// <summary>What one gathered piece of UI is, and so which of its fields count.</summary>
internal enum UiDrawnType : byte
{
    /// <summary>A distance-field shape from the shape batch: its quad, hole and look.</summary>
    Shape,

    /// <summary>A plain quad shaded from its top colour to its bottom colour.</summary>
    Gradient,

    /// <summary>A named icon at its centre and size, with its ink and the colour under its holes.</summary>
    Icon,

    /// <summary>One line of text: its letters or its picture.</summary>
    Text,

    /// <summary>A shape drawn by Raylib's own shapes, when the shape shader could not be built.</summary>
    PlainShape,

    /// <summary>A turned image: its plain shape and icon turned by its angle about its centre.</summary>
    Turned,
}
