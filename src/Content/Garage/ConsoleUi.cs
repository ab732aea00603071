using Kerbside.Core;
using Kerbside.Game.Garage;

namespace Kerbside.Content.Garage;

/// <summary>The hidden cheat console, its developer menu and the console's component.</summary>
public sealed record ConsoleUi(SceneObject Console, SceneObject DeveloperMenu, CheatController Cheat);
