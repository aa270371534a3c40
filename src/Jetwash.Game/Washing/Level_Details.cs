using System.Numerics;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Effects;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Washing;

/// <summary>
/// The progress tracker of one washing level. After every frame it reads the current object's and the
/// level's remaining-dirt counters against the level's threshold: objects turn clean one by one, the skip
/// offer may appear once, and a clean level gets its celebration after 1 s and its end after 5 s.
/// </summary>
public sealed class Level_Details : Behaviour
{
    /// <summary>Seconds after start-up during which no object can be marked clean.</summary>
    public const float GraceSeconds = 1f;

    /// <summary>Seconds from completion to the celebration.</summary>
    public const float CelebrationDelay = 1f;

    /// <summary>Seconds from completion to the level end.</summary>
    public const float CompleteDelay = 5f;

    /// <summary>The skip is offered while the level counter reads below the threshold plus this.</summary>
    public const int SkipMargin = 11;

    /// <summary>The level completes when its counter reads below the threshold plus this.</summary>
    public const int CompleteMargin = 2;

    /// <summary>The tracker that started last.</summary>
    public static Level_Details? instance
    {
        get => GameSession.Find<Level_Details>();
        set => GameSession.Publish(value);
    }

    /// <summary>The object being washed, set by the jet from the hit object's name.</summary>
    public int ObjName;

    /// <summary>Per object: its remaining-dirt counter, an object with a UI text.</summary>
    public GameObject[] OBJTxt = [];

    /// <summary>Per object: the dirt object, with the "TrigerDirt" animator; its parent holds the level's dirt.</summary>
    public GameObject[] OBJs = [];

    /// <summary>Per object: the clean model's animator, switched on when the object counts as clean.</summary>
    public Animator[] OriginalOBJ = [];

    /// <summary>The whole level's remaining-dirt counter.</summary>
    public UiText? TotalWash;

    /// <summary>The level's remaining dirt as last read by the jet; the scene sets the starting value.</summary>
    public int ComTotalWash;

    /// <summary>The level's threshold in percent.</summary>
    public int WashComPercent;

    /// <summary>The current object has been marked clean (also true during the first second).</summary>
    public bool SCheck = true;

    /// <summary>The level has completed.</summary>
    public bool OneTime;

    /// <summary>The current object's remaining dirt as last read.</summary>
    public int ObjWastValue = 100;

    /// <summary>The object whose counter was shown in the previous frame.</summary>
    public int lastno;

    /// <summary>The skip offer has been considered.</summary>
    public bool SkipOneTime;

    /// <summary>Where the dirt finder looks from (the player's eye); none: it finds dirt anywhere.</summary>
    public Transform? FinderFrom;

    /// <summary>How far the dirt finder reaches, in metres, set by the equipped gun's Infrared.</summary>
    public float FinderRange = float.PositiveInfinity;

    /// <summary>How brightly the dirt finder shows what it finds, 0 to 1, set by the equipped gun's Infrared.</summary>
    public float FinderStrength = 1f;

    /// <summary>
    /// Shows off every remaining speck: fires "TrigerDirt" on each dirt object's animator. Only dirt within
    /// the finder's range of the player lights up, as brightly as the finder's strength.
    /// </summary>
    public void DirtShow()
    {
        foreach (var dirt in OBJs)
        {
            if (FinderFrom is not null && Distance(FinderFrom.Position, dirt) > FinderRange)
            {
                continue;
            }

            if (dirt.GetComponent<PaintableSurface>() is { } surface)
            {
                surface.HighlightPeak = FinderStrength;
            }

            dirt.GetComponent<Animator>()?.SetTrigger(WashTags.DirtTrigger);
        }
    }

    /// <summary>Metres from a point to the nearest corner or face of the dirt object's bounds.</summary>
    private static float Distance(Vector3 from, GameObject dirt)
    {
        if (dirt.GetComponent<Collider>() is not { } collider)
        {
            return Vector3.Distance(from, dirt.Transform.Position);
        }

        var (min, max) = collider.WorldBounds();
        return Vector3.Distance(from, Vector3.Clamp(from, min, max));
    }

    /// <summary>Whether the level was completed by the skip's reward rather than washed clean: it keeps no record.</summary>
    public bool Skipped { get; private set; }

    /// <summary>Completes the level at once after a rewarded video for the skip.</summary>
    public void SkipReward()
    {
        var ui = Wash_UI_Manager.instance;
        ui?.SkilLevelPanel?.SetActive(false);
        if (!OneTime)
        {
            // A reward that arrives after the level has already been washed clean must not end it twice.
            Skipped = true;
            Complete();
        }
    }

    protected override void Start()
    {
        instance = this;
        Invoke(nameof(WaitC), GraceSeconds);
    }

    protected override void LateUpdate()
    {
        var i = ObjName;
        if (!HasObject(i) || lastno < 0 || lastno >= OBJTxt.Length)
        {
            // Names and arrays are made to match; a stray number is a scene error and decides nothing.
            return;
        }

        OBJTxt[i].SetActive(true);
        if (lastno != i)
        {
            OBJTxt[lastno].SetActive(false);
            SCheck = false;
            lastno = i;
        }

        if (OBJTxt[i].GetComponent<UiText>() is not { } counter || !Spray.TryReadCounter(counter, out var v))
        {
            return;
        }

        ObjWastValue = v;
        if (!SCheck && v < WashComPercent)
        {
            OBJs[i].SetActive(false);
            OriginalOBJ[i].Enabled = true;
            PlayTaskComplete();
            SCheck = true;
        }

        if (OneTime)
        {
            return;
        }

        if (!SkipOneTime && ComTotalWash < WashComPercent + SkipMargin)
        {
            SkipOneTime = true;
            if (Platform.IsOnline)
            {
                Wash_UI_Manager.instance?.SkilLevelPanel?.SetActive(true);
            }
        }

        if (ComTotalWash < WashComPercent + CompleteMargin)
        {
            Complete();
        }
    }

    private bool HasObject(int i) => i >= 0 && i < OBJTxt.Length && i < OBJs.Length && i < OriginalOBJ.Length;

    private void Complete()
    {
        if (HasObject(ObjName))
        {
            OBJs[ObjName].Transform.Parent?.GameObject.SetActive(false);
            OriginalOBJ[ObjName].Enabled = true;
        }

        PlayTaskComplete();
        OneTime = true;
        Invoke(nameof(waitforCelebration), CelebrationDelay);
        Invoke(nameof(waitforComplete), CompleteDelay);
    }

    private static void PlayTaskComplete() => Wash_UI_Manager.instance?.TaskComSound?.Play();

    private void WaitC()
    {
        SCheck = false;
        ObjWastValue = 100;
    }

    private void waitforCelebration()
    {
        var ui = Wash_UI_Manager.instance;
        ui?.ControlPanel?.SetActive(false);
        // A level washed clean while the skip offer was up has nothing left to skip.
        ui?.SkilLevelPanel?.SetActive(false);
        ui?.comParticle?.SetActive(true);
    }

    /// <summary>An open-world wash goes back to the city with nothing to show; every other wash ends its level.</summary>
    private void waitforComplete()
    {
        if (Store.GetInt(StoreKeys.ModeLevel) != 0 && WashingCity.Current is { IsDestroyed: false, Mode: true } city)
        {
            city.WashingExit();
            return;
        }

        Wash_UI_Manager.instance?.LevelComplete();
    }
}
