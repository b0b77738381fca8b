// Every test folder reaches the shared fixtures.
global using Game.Tests.Support;
