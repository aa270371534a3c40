namespace Jetwash.Desktop.Ui;

/// <summary>One laid-out line: its null-terminated UTF-8 bytes and its width in pixels.</summary>
internal readonly record struct TextLine(byte[] Bytes, float Width);
