using Jetwash.Game.Shell;
using Jetwash.Runtime.Input;

namespace Jetwash.Game.Content.Wash;

/// <summary>
/// The tip typed under the dirt card as a level opens: line n suits a player who has unlocked n levels, so a
/// newcomer hears about the fire button and an old hand about upgrades and the quicker tips.
/// </summary>
internal static class WashTips
{
    /// <summary>Seconds between two typed characters.</summary>
    public const float TypingSeconds = 0.03f;

    /// <summary>Seconds of play the tip stays up, typing included.</summary>
    public const int ShownSeconds = 10;

    /// <summary>The lines as written, the player's keys in braces (see <see cref="KeyLegend.Fill"/>).</summary>
    public static readonly string[] Lines =
    [
        "Hold the mouse button to spray. Sweep slowly over the grime.",
        "Keys {Tips} change the nozzle tip: a narrow jet reaches further.",
        "Press {Flip} to stand the fan upright for tall, thin stripes.",
        "Lost a speck? Press {FindDirt} and the dirt check lights up what is left.",
        "Walk up close to stubborn patches with {Walk} or a stick.",
        "Close up, a wide tip cleans a big patch in one pass.",
        "Coins buy new guns in the garage. Stronger jets clean faster.",
        "Long boards wash quickest along their grain, end to end.",
        "Aim for the edges last: the middle goes first and the counter drops fast.",
        "Upgrade Power in the garage and the grime comes off in fewer passes.",
        "Scope upgrades let the jet reach further across the yard.",
        "Accuracy keeps the spray tight, so less water lands beside the dirt.",
        "Infrared lets the dirt check see further and shine brighter.",
        "Big jobs go quicker if you walk round them instead of spraying from afar.",
        "Window too small? Settings has full screen, look speed and field of view.",
        "Under the car, tilt the view right down and sweep along the sills.",
        "Moss clings in corners: come in close with the narrow tip.",
        "Bird mess comes off in one pass, so keep moving.",
        "Rust streaks run down: start at the top and follow them.",
        "The last one percent hides on edges. Press {FindDirt}, then finish it.",
        "Every gun's stats can go up ten steps. The last steps count the most.",
        "A fully upgraded gun washes a whole house front in a few minutes.",
        "Replay an old job with a better gun and feel the difference.",
        "Two jobs left in this street. Keep that nozzle steady.",
        "The last yard of the street. Make it sparkle!",
    ];

    /// <summary>The lines with the player's keys in them.</summary>
    public static string[] For(KeyBindings bindings) => Array.ConvertAll(Lines, line => KeyLegend.Fill(line, bindings));
}
