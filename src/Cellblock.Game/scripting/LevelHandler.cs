using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// One level of the level scene: where the player starts, how many enemies it has, its
/// cutscenes and its time of day, which sets the sky, the ambient colour and the sun.
/// </summary>
public sealed partial class LevelHandler : Component
{
    public const float DimSunIntensity = 0.15f;

    public Transform? SpawnPoint;

    // Level data kept with the level; no operation reads it.
    public List<SceneObject?> Guards = new();
    public List<SceneObject?> GuardsWaypoints = new();
    public List<SceneObject?> Prisoners = new();
    public List<SceneObject?> PrisonersWaypoints = new();
    public List<SceneObject?> Triggers = new();
    public int totalTriggers;
    public int currentTrigger;

    public int totalEnemies;

    /// <summary>The level's cutscenes in playing order; entry k stays active <see cref="CutSceneTimer"/>[k] seconds.</summary>
    public List<SceneObject?> CutScenes = new();
    public List<float> CutSceneTimer = new();

    /// <summary>The cutscene that plays next (and the one playing, until it ends); only grows.</summary>
    public int CutSceneCounter;

    public bool startCutscene;
    public bool endCutScene;
    public Time LevelScene;

    protected override void Start() => setLevelTimeScene();

    /// <summary>Applies the time of day; a day keeps the scene's own sky, ambient colour and light strength.</summary>
    public void setLevelTimeScene()
    {
        if (Gameplay_Script_Handler.gsh is not { } level)
        {
            Log.Error($"{this}: there is no level controller, so the time of day is not applied.");
            return;
        }
        switch (LevelScene)
        {
            case Time.Day:
                TurnSun(level, new Vector3(18f, -30f, 0f), null);
                break;
            case Time.Afternoon:
                TurnSun(level, new Vector3(10f, -94.8f, 0f), DimSunIntensity);
                World.Render.AmbientColor = new Color(0.7837753f, 0.8687267f, 0.9716981f, 1f);
                World.Render.Skybox = level.afternoonSkyBox;
                break;
            case Time.Night:
                TurnSun(level, new Vector3(60f, -30f, 0f), DimSunIntensity);
                World.Render.AmbientColor = new Color(0.2315227f, 0.2191616f, 0.2358491f, 1f);
                World.Render.Skybox = level.nightTimeSkyBox;
                break;
        }
    }

    private static void TurnSun(Gameplay_Script_Handler level, Vector3 euler, float? intensity)
    {
        var sun = level.directionalLight;
        sun.Transform.EulerAngles = euler;
        if (intensity is { } value && sun.GetComponent<Light>() is { } light)
            light.Intensity = value;
    }
}
