using Jetwash.Game.Results;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Menu;

/// <summary>
/// On the menu: gives every level button the stars of its best time against the level's par, across the top of its
/// face (the button's child 3, three star images); a level without a record, or with a damaged one, shows none.
/// </summary>
public sealed class LevelStars : Behaviour
{
    /// <summary>The home list's buttons, by level.</summary>
    public GameObject[] Home = [];

    /// <summary>The car-mode list's buttons, by level.</summary>
    public GameObject[] Car = [];

    /// <summary>The home levels' par times in seconds.</summary>
    public int[] HomePars = [];

    /// <summary>The car-mode levels' par times in seconds.</summary>
    public int[] CarPars = [];

    /// <summary>The colour of a star not earned.</summary>
    public Rgba UnearnedStar = Rgba.White;

    /// <summary>Stars shown on a list's button: 0 to 3.</summary>
    public int StarsOf(bool carMode, int level)
    {
        var pars = carMode ? CarPars : HomePars;
        return level >= 0 && level < pars.Length ? LevelRecords.Stars(LevelRecords.Read(Store, carMode, level, RecordMeasure.Time, Log), pars[level]) : 0;
    }

    protected override void Start()
    {
        Give(Home, carMode: false);
        Give(Car, carMode: true);
    }

    private void Give(GameObject[] buttons, bool carMode)
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            if (buttons[i].Transform.ChildCount <= 3)
            {
                continue;
            }

            var row = buttons[i].Transform.GetChild(3);
            var stars = StarsOf(carMode, i);
            row.GameObject.SetActive(stars > 0);
            for (var s = 0; s < row.ChildCount; s++)
            {
                if (row.GetChild(s).GameObject.GetComponent<UiImage>() is { } star && s >= stars)
                {
                    star.IconColor = UnearnedStar;
                }
            }
        }
    }
}
