/*
 * Names the play modes that DirectStart and LevelSlot switch on, plus smaller choices, with
 * explicit values.
 */
namespace Kerbside.Game;

public enum PLAYMODETYPE { training = 0, offRoad = 1, city = 2, dailyMissions = 3, bunusLevel = 4, easyParkingMode = 5, mediumParkingMode = 6, hardParkingMode = 7 }
public enum LOADSCENE { offroad = 0, city = 1, training = 2 }
public enum UNLOCKWITH { watchVideo = 0, gold = 1, gems = 2 }
public enum Theme { Normal = 0, Christmas = 1 }
