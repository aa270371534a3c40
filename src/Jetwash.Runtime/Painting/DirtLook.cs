namespace Jetwash.Runtime.Painting;

/// <summary>The kinds of grime the dirt shader can draw.</summary>
public enum DirtLook
{
    Mud,
    Moss,
    Rust,
    BirdMess,
    Grime,
}
