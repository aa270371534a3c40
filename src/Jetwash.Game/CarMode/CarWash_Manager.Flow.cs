using Jetwash.Game.Services;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.CarMode;

/// <summary>The director's changes of phase: getting in and out, parking, washing in the wash bay and back.</summary>
public sealed partial class CarWash_Manager
{
    /// <summary>
    /// The wash button of the wash prompt: from driving to washing the vehicle in the wash bay. The vehicle is left
    /// standing with its engine off, and the driving controls, the prompt and the get-out button go, so nothing of
    /// driving can be used while washing. The wash controls come back in case an earlier wash's celebration took them.
    /// </summary>
    public void StartWashingBTN()
    {
        if (TraficSpawner is not null)
        {
            TraficSpawner.SetParent(null);
        }

        var vehicle = VehicleIndex >= 0 && VehicleIndex < AllVehicles.Length ? AllVehicles[VehicleIndex] : null;
        vehicle?.GetComponent<Car_Player>()?.CarControlsOff();
        vehicle?.SetActive(false);
        if (OpenWorldLevel is not null && OpenWorldLevel.Transform.ChildCount > 0)
        {
            PlayerPos = OpenWorldLevel.Transform.GetChild(0);
        }

        if (Wash_UI_Manager.instance is { IsDestroyed: false } ui)
        {
            ui.ControlPanel?.SetActive(true);
            ui.comParticle?.SetActive(false);
        }

        if (onetime)
        {
            WashGM?.StartFunc();
        }
        else
        {
            onetime = true;
        }

        Show(CityPhase.OpenWorldWash);
    }

    /// <summary>From walking to driving <see cref="CurrentCar"/>.</summary>
    public void VehiclePickUp()
    {
        if (CurrentCar is null)
        {
            return;
        }

        CarCam?.SetTarget(CurrentCar);
        Show(CityPhase.Driving);
        CurrentCar.GetComponent<Car_Player>()?.CarControlsOn();
        if (TraficSpawner is not null)
        {
            Car_Player.AttachSpawner(TraficSpawner, CurrentCar.Transform);
        }

        RefreshWashPrompt();
    }

    /// <summary>The get-in button: the minimap follows the vehicle, and the walker gets in.</summary>
    public void CarinFuc()
    {
        if (CurrentCar is null)
        {
            return;
        }

        if (Mini_Map is not null)
        {
            Mini_Map.Target = CurrentCar.Transform;
        }

        Tps_Player?.GetComponent<TPS_Player>()?.CarInBtn();
    }

    /// <summary>The vehicle's parking is complete: in the open world the walker gets out, in a car-mode level the level ends.</summary>
    public void CarParked()
    {
        if (Mode)
        {
            CarOutFuc();
        }
        else
        {
            LevelComplete();
        }
    }

    /// <summary>Leaves the vehicle: the walker stands at its drop point and the vehicle is left standing.</summary>
    public void CarOutFuc()
    {
        var car = CurrentCar?.GetComponent<Car_Player>();
        if (Mini_Map is not null && Tps_Player is not null)
        {
            Mini_Map.Target = Tps_Player.Transform;
        }

        if (car?.TPSDropPoint is { } drop && Tps_Player is not null)
        {
            Tps_Player.Transform.Position = drop.Position;
            Tps_Player.Transform.Rotation = drop.Rotation;
        }

        car?.CarControlsOff();
        VehicleDrop();
        // In the open world the traffic goes where the player goes, on foot as at the wheel.
        if (Mode && TraficSpawner is not null && Tps_Player is not null)
        {
            Car_Player.AttachSpawner(TraficSpawner, Tps_Player.Transform);
        }
    }

    /// <summary>Back to walking; in a car-mode level only the driving controls go.</summary>
    public void VehicleDrop() => Show(Mode ? CityPhase.Walking : CityPhase.Parked);

    /// <summary>Ends the car-mode level: the washing user interface stores the earnings and opens the results.</summary>
    public void LevelComplete()
    {
        if (Wash_UI_Manager.instance is { IsDestroyed: false } ui)
        {
            ui.LevelComplete();
        }
        else
        {
            Log.Warning("The car-mode level is complete but the city has no washing user interface to end it");
        }
    }

    /// <summary>
    /// Back from an open-world wash: the minimap, the vehicle (clean now, with its marker, so it never asks for a wash
    /// again this visit), the walker beside it at the after-wash point, and the traffic round the vehicle. Nothing is
    /// stored and nothing is paid.
    /// </summary>
    public void WashingExit()
    {
        var washed = VehicleIndex >= 0 && VehicleIndex < AllVehicles.Length ? AllVehicles[VehicleIndex] : null;
        if (washed?.GetComponent<Car_Player>() is { } car)
        {
            car.PickupParticle?.SetActive(true);
            car.DirtCheck = true;
            car.CarDirtOff();
        }

        washed?.SetActive(true);
        Show(CityPhase.Walking);
        PlaceWalker(TPsOpenworldsPoint);
        // The player is on foot again, so the minimap follows the walker rather than the vehicle left in the bay.
        if (Mini_Map is not null && Tps_Player is not null)
        {
            Mini_Map.Target = Tps_Player.Transform;
        }

        if (TraficSpawner is not null && washed is not null)
        {
            Car_Player.AttachSpawner(TraficSpawner, washed.Transform);
        }
    }

    Transform? IWashingCity.PlayerPos => PlayerPos;

    bool IWashingCity.Mode => Mode;

    int IWashingCity.VehicleIndex => VehicleIndex;

    Transform? IWashingCity.TraficSpawner => TraficSpawner;

    GameObject? IWashingCity.TraficManger => TraficManger;

    GameObject? IWashingCity.TraficContainer => TraficContainer;

    LoadingAdInterlude? IWashingCity.Interlude => Interlude;
}
