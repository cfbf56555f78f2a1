/*
 * Supplies the names under which a request's parameters go out and the fixed choices that some of
 * them take. OVParams puts the keys on its properties through its Param attribute, and attribute
 * arguments must be compile-time constants, so the keys are const. Six of its properties take
 * their type from the enumerations here. When OVParams builds its dictionary, ParamAttribute.Write
 * turns the chosen member into its own name. Renaming a member or editing a key's text therefore
 * changes what the SDK receives, while reordering the members leaves that text alone.
 */
namespace Orvelle;

// The vocabulary of request parameters. Enumerations travel by member name.
public static partial class Constants
{
    /// <summary>
    /// Goes out under device_cd, from OVParams.deviceCd. The spelling is the value: WINPC is sent
    /// as the text WINPC, not as 6. IPHONE is 0 and so the type's default, which is why the
    /// property is nullable: null means that no device was set.
    /// </summary>
    public enum DeviceCd
    {
        IPHONE,
        IPAD,
        ANDROID,
        WEB,
        WP,
        WINDOWS,
        WINPC,
    }

    /// <summary>
    /// Goes out under platform_cd, apart from device_cd. The numbers match DeviceCd only up to
    /// WINDOWS. DeviceCd.WINPC cast to this type would be 6, which has no name here, and would be
    /// sent as the text 6.
    /// </summary>
    public enum PlatformCd
    {
        IPHONE,
        IPAD,
        ANDROID,
        WEB,
        WP,
        WINDOWS,
    }

    /// <summary>
    /// Goes out under local_cd, with three-letter codes. It is not interchangeable with Locale,
    /// which has its own key and spellings: KOR here is KR there, and CHN and GLOBAL have no
    /// counterpart.
    /// </summary>
    public enum LocalCd
    {
        KOR,
        JPN,
        CHN,
        GLOBAL,
    }

    /// <summary>
    /// Goes out under locale, with two-letter codes. Casting from LocalCd would mix up the members,
    /// since 1 is JPN there but EN here.
    /// </summary>
    public enum Locale
    {
        KR,
        EN,
        JP,
    }

    /// <summary>
    /// Goes out under sns_cd. Some networks are also in ServiceProvider under another spelling,
    /// such as FB here and facebook there, so convert between the two by an explicit mapping and
    /// not by name or number.
    /// </summary>
    public enum SnsCd
    {
        TWT,
        FB,
        GOOGLE,
        WEIBO,
        KAIXIN,
        ORVEL,
        RENREN,
        CONTACT,
        KAKAO,
        SHARE,
        GOLFZON,
        DAUM,
        NAVER,
        CASHSLIDE,
        ITEMBAY,
        BAND,
        MOBIRIX,
        GMARKET,
        BEATMUSIC,
        OKCASHBACK,
        TMONEY,
    }

    /// <summary>
    /// Goes out under provider. The members are in lower case because the member name itself is the
    /// text sent: google goes out as google, whereas SnsCd.GOOGLE goes out as GOOGLE.
    /// </summary>
    public enum ServiceProvider
    {
        facebook,
        google,
        naver,
        kakao,
        orvelle,
        bbm,
        gamecenter,
    }

    /// <summary>The keys of <see cref="OVParams"/>.</summary>
    public static class Params
    {
        public const string APP_ID = "app_id";
        public const string APP_KEY = "app_key";
        public const string APP_SECRET = "app_secret";
        public const string APP_VERSION = "app_ver";
        public const string UDID = "udid";
        public const string ACCESS_TOKEN = "access_token";
        public const string CHECK_TOKEN = "check_token";
        public const string EMAIL = "email";
        public const string USERNAME = "username";
        public const string PASSWORD = "passwd";
        public const string OS_VERSION = "os_ver";
        public const string DEVICE_CD = "device_cd";
        public const string LOCAL_CD = "local_cd";
        public const string SNS_CD = "sns_cd";
        public const string LOCALE = "locale";
        public const string EXTRA_INFO = "extra_info";
        public const string DEVICE_TOKEN = "device_token";
        public const string INAPP_ID = "inapp_id";
        public const string CHECK_FIRST_YN = "check_first_yn";
        public const string RECEIPT = "receipt";
        public const string PRODUCT_ID = "product_id";
        public const string PAY_ID = "pay_id";
        public const string EXTERN_USER_SRL = "extern_user_srl";
        public const string EXTERN_NICKNAME = "extern_nickname";
        public const string EXTERN_PROFILE_IMG_URL = "extern_profile_img_url";
        public const string EXTERN_ACCESS_TOKEN = "extern_access_token";
        public const string EXTERN_ACCESS_TOKEN_SECRET = "extern_access_token_secret";
        public const string MEMBER_ID = "member_id";
        /// <summary>
        /// Differs from MEMBER_IDS in its text, memberIds against member_ids. OVParams has a
        /// separate property for each, and filling one does not fill the other.
        /// </summary>
        public const string MEMBERIDS = "memberIds";
        public const string MEMBER_IDS = "member_ids";
        public const string ALLOW = "allow";
        public const string MESSAGE = "message";
        public const string NICKNAME = "nickname";
        public const string PROFILE_IMG_URL = "profile_img_url";
        public const string PHONE_NUMBER = "phone_number";
        public const string CODE = "code";
        public const string USE = "use";
        public const string APP_FRIEND_ONLY = "app_friend_only";
        public const string OV_FRIEND_ONLY = "ov_friend_only";
        public const string SCORE = "score";
        public const string START = "start";
        public const string SIZE = "size";
        public const string NEW_FRIEND = "new_friend";
        public const string PROVIDER = "provider";
        public const string PROVIDER_CLIENT_ID = "provider_client_id";
        public const string PROVIDER_USER_SRL = "provider_user_srl";
        public const string PROVIDER_ACCESS_TOKEN = "provider_access_token";
        public const string PROVIDER_REFRESH_TOKEN = "provider_refresh_token";
        public const string CI = "ci";
        public const string CI_ISSUE_DATE = "ci_issue_date";
        public const string AD_YN = "ad_yn";
        public const string AD_NIGHT_YN = "ad_night_yn";
        public const string MEMBER_CI = "member_ci";
        public const string CHOSEN_MEMBER_ID = "chosen_member_id";
        public const string MOB_SVC_YN = "mob_svc_yn";
        public const string PRIVACY_YN = "privacy_yn";
        public const string OFFLINE = "offline";
        public const string IS_FORCE = "is_force";
        public const string GENDER = "gender";
        public const string DISTRICT_SRL = "district_srl";
        public const string COUNTRY_SRL = "country_srl";
        public const string DEPTH = "depth";
        public const string AGREE_MARKETING_YN = "agree_marketing_yn";
        public const string AGREE_MOBILE_SERVICE_YN = "agree_mobile_service_yn";
        public const string AGREE_ORVEL_YN = "agree_orvel_yn";
        public const string AGREE_PRIVACY_YN = "agree_privacy_yn";
        public const string TOKEN = "token";
        public const string PACKAGE_LIST = "package_list";
        public const string IMEI = "imei";
        public const string OPTION1 = "option1";
        public const string OPTION2 = "option2";
        public const string OPTION3 = "option3";
        public const string OPTION4 = "option4";
        public const string OPTION5 = "option5";
        public const string CAPTCHA = "captcha";
        public const string FEELING = "feeling";
        public const string ACCOUNT_SRL = "account_srl";
        public const string MERGE_YN = "merge_yn";
        public const string VERSION = "version";
        public const string PLATFORM_CD = "platform_cd";
        public const string AD_TERMS_AGREE_YN = "ad_terms_agree_yn";
        public const string AD_NIGHT_AGREE_YN = "ad_night_agree_yn";
        /// <summary>
        /// Written in camel case, as are userPayload, signedData and gameAuth below, while most
        /// keys use underscores. The text goes out as it stands, so bringing the style into line
        /// would change the key.
        /// </summary>
        public const string STOREID = "storeId";
        public const string TID = "tid";
        public const string USERPAYLOAD = "userPayload";
        public const string SIGNEDDATA = "signedData";
        public const string DATA = "data";
        public const string GAMEAUTH = "gameAuth";
        public const string REFERRER = "referrer";
        public const string DEVICE_ID = "device_id";
        public const string IS_REVIEW = "is_review";
        public const string REWARD_ONLY = "reward_only";
        public const string REWARD_ID = "reward_id";
        public const string SNS_USER_SRL = "sns_user_srl";
        public const string BLOCK = "block";
        public const string USE_YN = "use_yn";
        public const string DELETE_OV = "delete_ov";
        public const string DELETE_CONTACT = "delete_contact";
        public const string ITEM_TITLE = "item_title";
        /// <summary>
        /// A different key from APP_ID, whose text is app_id. The two constants differ by one
        /// underscore, so check which one a call needs.
        /// </summary>
        public const string APPID = "appId";
    }
}
