namespace SirenStreet.Game.Vehicle;

/// <summary>The chase camera's views.</summary>
public enum CameraMode
{
    /// <summary>Third-person chase behind the bike.</summary>
    TPS = 0,
    /// <summary>On the hood.</summary>
    FPS = 1,
    /// <summary>Beside the front wheel.</summary>
    WHEEL = 2,
    /// <summary>The trackside camera.</summary>
    FIXED = 3,
    /// <summary>The bike's first extra viewpoint.</summary>
    CAM1 = 4,
    /// <summary>The bike's second extra viewpoint.</summary>
    CAM2 = 5,
}
