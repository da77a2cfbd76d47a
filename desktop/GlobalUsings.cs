global using GameEngine = Nightward.Engine.Engine;
