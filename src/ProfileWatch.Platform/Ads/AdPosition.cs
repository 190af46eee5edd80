/*
 * Names where CreateBanner places a primary banner; Top is the only choice.
 */
namespace ProfileWatch.Platform.Ads;

public enum AdPosition { Top }
