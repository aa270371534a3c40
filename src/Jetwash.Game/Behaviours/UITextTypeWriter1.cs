using System.Collections;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Timing;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Behaviours;

/// <summary>
/// Types one line of <see cref="story"/> into the text on its object, a character every <see cref="Speed"/>
/// seconds of game time. Each enabling clears the text and types the line numbered by the stored
/// "UnlockLevel" (1-based) from its first character; a number with no line types nothing.
/// </summary>
public sealed class UITextTypeWriter1 : Behaviour
{
    /// <summary>The text typed into; taken afresh from this object at each start of typing.</summary>
    public UiText? txt;

    /// <summary>The lines; line 1 is entry 0.</summary>
    public string[] story = [];

    /// <summary>Seconds between two characters.</summary>
    public float Speed;

    private int Value;
    private Routine? typing;

    /// <summary>Clears the text and types line <paramref name="i"/> (1-based), stopping any line being typed.</summary>
    public void TypingEffect(int i)
    {
        if (typing is not null)
        {
            StopCoroutine(typing);
            typing = null;
        }

        Value = i;
        txt = GetComponent<UiText>();
        if (txt is not null)
        {
            txt.Text = "";
        }

        typing = StartCoroutine(PlayText());
    }

    protected override void OnEnable() => TypingEffect(Store.GetInt(StoreKeys.UnlockLevel));

    private IEnumerator PlayText()
    {
        if (txt is null || Value < 1 || Value > story.Length)
        {
            yield break;
        }

        // Every step's text and the wait are made before the first character, so the frames of typing allocate nothing.
        var line = story[Value - 1];
        var steps = new string[line.Length];
        for (var n = 1; n <= line.Length; n++)
        {
            steps[n - 1] = line[..n];
        }

        var wait = new WaitForSeconds(Speed);
        foreach (var step in steps)
        {
            txt.Text = step;
            yield return wait;
        }

        typing = null;
    }
}
