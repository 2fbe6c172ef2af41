using Tarvex.Game.Flow;
using Tarvex.Game.Garage;
using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Game.Hud;

/// <summary>What <see cref="PauseMenuBuilder.Build"/> made.</summary>
public sealed record PauseMenuParts(PauseMen Menu, Setting Switches, Button PauseButton, SceneObject Panel, Button Resume, Button Retry, Button Home);
