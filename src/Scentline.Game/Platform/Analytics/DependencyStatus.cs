/*
 * Tells availability from its separate failure causes; a default value reads as Available.
 */
namespace Scentline.Game.Platform.Analytics;

public enum DependencyStatus { Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailablePermission, UnavailableUpdating, UnavailableUpdaterequired, UnavailableOther }
