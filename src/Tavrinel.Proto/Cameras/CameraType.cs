namespace Tavrinel.Proto.Cameras;

/// <summary>Which view a virtual camera gives.</summary>
public enum CameraType
{
    None = 0,
    Home = 1,
    Game = 2,
    DioramaFill = 3,
    End = 4,
    GameStart = 5,
}
