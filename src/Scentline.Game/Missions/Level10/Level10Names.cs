namespace Scentline.Game.Missions.Level10;
