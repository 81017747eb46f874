using Gridline.Platform.Scene;

/// <summary>The decoy cars of one parking challenge: shown for the challenge, gone once unseen afterwards.</summary>
public sealed class ParkingEnvironment : Behaviour
{
    /// <summary>The decoy cars.</summary>
    public DummyCar?[] dummyCars = [];

    /// <inheritdoc/>
    protected override void Start()
    {
        for (var i = 0; i < dummyCars.Length; i++)
        {
            var car = dummyCars[i];
            if (EngineObject.Alive(car)) car.GameObject.SetActive(false);
        }
    }

    /// <summary>Every decoy car appears and stays.</summary>
    public void Activate()
    {
        for (var i = 0; i < dummyCars.Length; i++)
        {
            var car = dummyCars[i];
            if (!EngineObject.Alive(car)) continue;
            car.IsNeedToHide = false;
            car.GameObject.SetActive(true);
        }
    }

    /// <summary>Every decoy car goes once no camera sees it.</summary>
    public void Deactivate()
    {
        for (var i = 0; i < dummyCars.Length; i++)
        {
            var car = dummyCars[i];
            if (EngineObject.Alive(car)) car.IsNeedToHide = true;
        }
    }
}
