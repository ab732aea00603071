using Kerbside.Core;
using Kerbside.Game.World;

namespace Kerbside.Content.City;

/// <summary>The zones built: the instant and countdown respawns (the scene gives the countdowns their display) and the marked places by name.</summary>
public sealed record CityZones(SceneObject Root, IReadOnlyList<respawn> Respawns, IReadOnlyList<TimeRespawn> Countdowns, IReadOnlyDictionary<string, SceneObject> Marks);
