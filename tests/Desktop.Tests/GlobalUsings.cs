// The bot's tests use the game's scene fixture.
global using Game.Tests.Support;
