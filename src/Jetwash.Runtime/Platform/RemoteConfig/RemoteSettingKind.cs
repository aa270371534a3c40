namespace Jetwash.Runtime.Platform.RemoteConfig;

/// <summary>The kind of value a remote setting holds, as the game reads it.</summary>
public enum RemoteSettingKind
{
    Text,
    TrueFalse,
    WholeNumber,
}
