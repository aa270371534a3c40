using System.Collections;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Tests.Runtime.Scenes;

/// <summary>
/// A behaviour that writes every call it gets into a shared event list as "Label:Event", and lets a test
/// act at any of those moments through <see cref="Hook"/>.
/// </summary>
internal sealed class Recorder : Behaviour
{
    public List<string> Events = [];

    public string Label = "";

    /// <summary>Called with the event's name right after it was recorded.</summary>
    public Action<Recorder, string>? Hook;

    /// <summary>Set by the builder; Awake notes what it saw there.</summary>
    public GameObject? Other;

    public GameObject[] Targets = [];

    public string? OtherSeenInAwake;

    /// <summary>Its place among the behaviours starting in the same step.</summary>
    public int Order;

    protected internal override int StartOrder => Order;

    protected internal override void Awake()
    {
        OtherSeenInAwake = Other?.Name;
        Record(nameof(Awake));
    }

    protected internal override void OnEnable() => Record(nameof(OnEnable));

    protected internal override void Start() => Record(nameof(Start));

    protected internal override void FixedUpdate() => Record(nameof(FixedUpdate));

    protected internal override void Update() => Record(nameof(Update));

    protected internal override void LateUpdate() => Record(nameof(LateUpdate));

    protected internal override void OnDisable() => Record(nameof(OnDisable));

    protected internal override void OnDestroy() => Record(nameof(OnDestroy));

    public void Ping() => Record(nameof(Ping));

    public void Pong() => Record(nameof(Pong));

    public void WithArgument(int value) => Record(nameof(WithArgument) + value);

    public IEnumerator Ticking()
    {
        while (true)
        {
            Record("Tick");
            yield return null;
        }
    }

    /// <summary>The events of one label, without the label.</summary>
    public static List<string> Of(List<string> events, string label) =>
        events.Where(e => e.StartsWith(label + ":", StringComparison.Ordinal)).Select(e => e[(label.Length + 1)..]).ToList();

    public void Record(string what)
    {
        Events.Add(Label + ":" + what);
        Hook?.Invoke(this, what);
    }
}
