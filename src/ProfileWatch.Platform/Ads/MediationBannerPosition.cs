/*
 * Tells IMediationAds.ShowBanner where its banner goes; Top is the only value.
 */
namespace ProfileWatch.Platform.Ads;

public enum MediationBannerPosition { Top }
