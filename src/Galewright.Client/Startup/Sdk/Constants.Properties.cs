/*
 * Fixes the keys and the numbered choices from which the SDK's start-up settings are put together.
 * For these settings the number is the contract, so a member can be renamed but must not be moved
 * or renumbered. Permission is the exception: OVPlugController builds permission names from the
 * spelling of its members. Choices that belong to one system sit in the nested Android and iOS
 * classes, while the keys for both are together in Properties.
 */
namespace Orvelle;

// The vocabulary of start-up properties. Enumerations travel by number.
public static partial class Constants
{
    /// <summary>
    /// Has no member for 0, so a value of this type that was never assigned matches neither server.
    /// Set it explicitly.
    /// </summary>
    public enum TargetServer
    {
        VANTOR_QA = 3,
        VANTOR_LIVE = 4,
    }

    /// <summary>
    /// Numbered by position, DEBUG 0 and ERROR 1. A level inserted between them would turn ERROR
    /// into 2.
    /// </summary>
    public enum LogLevel
    {
        DEBUG,
        ERROR,
    }

    /// <summary>
    /// KAKAO occupies 0, so "no platform" needs a number of its own, -1. An unassigned value of
    /// this type reads as KAKAO and not as NONE.
    /// </summary>
    public enum PlatformCode
    {
        NONE = -1,
        KAKAO = 0,
        T_GAME_CENTER = 1,
        DAUM = 2,
        NAVER = 3,
        BAND = 4,
    }

    public static class Android
    {
        /// <summary>
        /// The members marked deprecate hold their places in the count: GOOGLEPLAY is 0 and
        /// ONESTORE is 5. Deleting the four between them would turn ONESTORE into 1.
        /// </summary>
        public enum Market
        {
            GOOGLEPLAY,
            TSTORE_deprecate,
            OLLEHMARKET_deprecate,
            OZSTORE_deprecate,
            NSTORE_deprecate,
            ONESTORE,
        }

        public enum ScreenOrientation
        {
            LANDSCAPE,
            PORTRAIT,
            SENSOR_LANDSCAPE,
        }

        /// <summary>
        /// Used by name and not by number. OVPlugController puts android.permission. before the
        /// member, so CAMERA becomes android.permission.CAMERA. The order is free, but the spelling
        /// must stay as Android has it.
        /// </summary>
        public enum Permission
        {
            READ_CALENDAR,
            WRITE_CALENDAR,
            CAMERA,
            READ_CONTACTS,
            WRITE_CONTACTS,
            GET_ACCOUNTS,
            ACCESS_FINE_LOCATION,
            ACCESS_COARSE_LOCATION,
            RECORD_AUDIO,
            READ_PHONE_STATE,
            CALL_PHONE,
            READ_CALL_LOG,
            WRITE_CALL_LOG,
            ADD_VOICEMAIL,
            USE_SIP,
            PROCESS_OUTGOING_CALLS,
            BODY_SENSORS,
            SEND_SMS,
            RECEIVE_SMS,
            READ_SMS,
            RECEIVE_WAP_PUSH,
            RECEIVE_MMS,
            READ_EXTERNAL_STORAGE,
            WRITE_EXTERNAL_STORAGE,
        }
    }

    public static class iOS
    {
        /// <summary>
        /// Each single orientation is one bit, so they combine by or: PORTRAIT with LANDSCAPELEFT
        /// is 1 + 4 = 5. ALL is 1 + 2 + 4 + 8 = 15 and would have to grow with any further bit.
        /// </summary>
        [Flags]
        public enum SupportedScreenOrientation
        {
            PORTRAIT = 1,
            PORTRAITUPSIDEDOWN = 2,
            LANDSCAPELEFT = 4,
            LANDSCAPERIGHT = 8,
            ALL = 15,
        }

        /// <summary>
        /// Numbered explicitly so that the value equals the version in the name. Counting from 0
        /// would make V2 travel as 0.
        /// </summary>
        public enum PurchaseVersion
        {
            V2 = 2,
            V3 = 3,
        }
    }

    /// <summary>The keys of <see cref="PropertyBuilder"/>.</summary>
    public static class Properties
    {
        /// <summary>
        /// The first three keys have the same names and texts as those in Params but are separate
        /// constants. Code that imports both classes statically must qualify them.
        /// </summary>
        public const string APP_ID = "app_id";
        public const string APP_KEY = "app_key";
        public const string APP_SECRET = "app_secret";
        public const string DISPLAY_SDK_VERSION = "display_sdk_version";
        public const string REQUEST_TIMEOUT = "request_timeout";
        public const string REQUIRE_AGE_VERIFICATION = "require_age_verification";
        public const string ENABLE_CAMERA_GALLERY_PROFILE = "enable_camera_gallery_profile";
        /// <summary>
        /// The text is not always the constant's name in lower case: this one is old_policy, DSA is
        /// is_dsa, and ANDROID_USE_IMEI is use_imei without the android prefix. Copy the text and
        /// do not derive it.
        /// </summary>
        public const string ALLOW_OLD_POLICY = "old_policy";
        public const string SHARE_UDID = "share_udid";
        public const string DSA = "is_dsa";
        public const string USE_URLSESSION = "use_urlsession";
        public const string USE_ANALYTICS = "use_analytics";
        public const string TARGET_SERVER = "target_server";
        public const string LOG_LEVEL = "log_level";
        public const string USE_RETRY_UNFINISHED_PURCHASE_ONLOGIN = "use_retry_unfinished_purchase_onlogin";
        public const string EXTRA_SESSION_INFO = "extra_session_info";
        public const string EXTERNAL_PLATFORM_SESSION_ID = "external_platform_session_id";
        public const string EXTERNAL_PLATFORM_CODE = "external_platform_code";
        public const string EXTERNAL_ACCESS_TOKEN = "external_access_token";
        public const string EXTERNAL_NICKNAME = "external_nickname";
        public const string EXTERNAL_PROFILE_IMG_URL = "external_profile_img_url";
        public const string ANDROID_TARGET_MARKET = "android_target_market";
        public const string ANDROID_ONESTORE_APPLICATION_ID = "android_onestore_application_id";
        public const string ANDROID_SCREEN_ORIENTATION = "android_screen_orientation";
        public const string ANDROID_CSBOARD_ORIENTATION = "android_csboard_orientation";
        public const string ANDROID_USE_IMEI = "use_imei";
        public const string ANDROID_TARGET_COUNTRY = "android_target_country";
        public const string ANDROID_TSTORE_APPLICATION_ID = "android_tstore_application_id";
        public const string ANDROID_DISABLE_REFERRER_RECEIVER_CHECK = "android_disable_referrer_receiver_check";
        public const string IOS_SUPPORTED_ORIENTATIONS = "ios_supported_orientations";
        public const string IOS_CSBOARD_ORIENTATION = "ios_csboard_orientation";
        public const string IOS_USE_OV_IN_APP_PURCHASE = "ios_use_ov_in_app_purchase";
        public const string IOS_IN_APP_PURCHASE_VERSION = "ios_in_app_purchase_version";
        public const string IOS_USE_NEW_PURCHASE = "ios_use_new_purchase";
        public const string WINDOWS_STORE_APP_VERSION = "windows_store_app_version";
    }
}
