/*
 * Defines two kill-condition enums that give the same numbers to the same names.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Enemies;

public enum EnabelAfter { AllEnemyKilled = 0, ThisEnemyKilled = 1, NoOfEnemyKilled = 2 }

public enum DisabelAfter { AllEnemyKilled = 0, ThisEnemyKilled = 1, NoOfEnemyKilled = 2 }
