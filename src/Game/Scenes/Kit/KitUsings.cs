// Every scene's pages are built from the one UI kit; its widgets, pictures and palette are in scope everywhere.
global using SirenStreet.Game.Scenes.Kit;
