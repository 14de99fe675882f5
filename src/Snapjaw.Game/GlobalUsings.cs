// Every namespace of the game, imported everywhere the game is compiled against (the game itself,
// the program, the tests and the benchmarks link this file), so a file names game types without
// using lines and a type that moves between folders breaks no one. A new folder adds its line here.
global using Snapjaw.Game;
global using Snapjaw.Game.AdService;
global using Snapjaw.Game.Art;
global using Snapjaw.Game.Bot;
global using Snapjaw.Game.Platform.Cameras;
global using Snapjaw.Game.Platform.HouseAds;
global using Snapjaw.Game.Platform.MiniMaps;
global using Snapjaw.Game.Platform.Tweens;
global using Snapjaw.Game.Platform.Waypoints;
global using Snapjaw.Game.Saves;
global using Snapjaw.Game.Scenes;
global using Snapjaw.Game.Scenes.AnimalSelect;
global using Snapjaw.Game.Scenes.EnvironmentSelect;
global using Snapjaw.Game.Scenes.FrontEnd;
global using Snapjaw.Game.Scenes.Gameplay;
global using Snapjaw.Game.Scenes.Gameplay.Civilians;
global using Snapjaw.Game.Scenes.Gameplay.Creature;
global using Snapjaw.Game.Scenes.Gameplay.LevelPlay;
global using Snapjaw.Game.Scenes.Gameplay.LevelUi;
global using Snapjaw.Game.Scenes.Gameplay.Levels;
global using Snapjaw.Game.Scenes.Gameplay.LivingArt;
global using Snapjaw.Game.Scenes.LevelSelect;
global using Snapjaw.Game.Scenes.Loading;
global using Snapjaw.Game.Scenes.Menu;
global using Snapjaw.Game.Scenes.ModeSelect;
global using Snapjaw.Game.Scenes.Startup;
global using Snapjaw.Game.Settings;
global using Snapjaw.Game.Ui;
