/*
 * Maps each standard user property to the fixed text key it is reported under. Callers can depend
 * on the interface, while the class supplies the values through virtual getters, so a subclass can
 * rename one key and keep the rest. There is no state and no order of calls: a getter returns its
 * constant on every read.
 */
namespace Orchaven.Analytics.Tagger;

/// <summary>The names of the standard user properties.</summary>
public interface IUserPropertyKeys
{
    string USERNAME { get; }
    string AGE { get; }
    string GENDER { get; }
    string EMAIL { get; }
    string IS_SOCIAL { get; }
    string IS_BUYER { get; }
    string JOIN_DATE { get; }
    string DAYS_SINCE_JOIN { get; }
    string DAYS_SINCE_INSTALL { get; }
    string DAYS_SINCE_LAST_INSTALL { get; }
    string REGISTRATION_TYPE { get; }
    string APPSFLYER_MEDIA_SOURCE { get; }
    string IS_PRO { get; }
    string AB_TEST_GROUP { get; }
    string IDFA_STATUS { get; }
    string TAGS { get; }
    string MOD_1000 { get; }
    string COINS_BALANCE { get; }
    string LIVES_BALANCE { get; }
    string GEMS_BALANCE { get; }
    string TUTORIAL_FINISHED { get; }
    string LEVEL { get; }
    string FRIENDS_QUANTITY { get; }
    string LANGUAGE_DEVICE { get; }
    string LANGUAGE_APP { get; }
    string ENVIRONMENT { get; }
}

/// <summary>The standard user property names; a game adds its own in a subclass.</summary>
public class UserPropertyKeys : IUserPropertyKeys
{
    /// <summary>
    /// Creates the base class even when called through a subclass name, so a game with its own keys
    /// has to construct its subclass directly.
    /// </summary>
    public static UserPropertyKeys New() => new();

    /// <summary>
    /// An override in a subclass is also what a reader holding IUserPropertyKeys gets, because the
    /// getter is virtual.
    /// </summary>
    public virtual string USERNAME => "username";
    public virtual string AGE => "age";
    public virtual string GENDER => "gender";
    public virtual string EMAIL => "email";
    public virtual string IS_SOCIAL => "is_social";
    public virtual string IS_BUYER => "is_buyer";
    public virtual string JOIN_DATE => "join_date";
    public virtual string DAYS_SINCE_JOIN => "days_since_join";
    public virtual string DAYS_SINCE_INSTALL => "days_since_install";
    public virtual string DAYS_SINCE_LAST_INSTALL => "days_since_last_install";
    public virtual string REGISTRATION_TYPE => "registration_type";
    public virtual string APPSFLYER_MEDIA_SOURCE => "appsflyer_media_source";
    public virtual string IS_PRO => "is_pro";
    public virtual string AB_TEST_GROUP => "ab_test_group";
    public virtual string IDFA_STATUS => "idfa_status";
    public virtual string TAGS => "tags";
    public virtual string MOD_1000 => "mod_1000";
    public virtual string COINS_BALANCE => "coins_balance";
    public virtual string LIVES_BALANCE => "lives_balance";
    public virtual string GEMS_BALANCE => "gems_balance";
    public virtual string TUTORIAL_FINISHED => "tutorial_finished";
    public virtual string LEVEL => "level";
    /// <summary>
    /// The key is shortened to "friends_qty", so it can't be derived by lower-casing the member
    /// name as the other keys can.
    /// </summary>
    public virtual string FRIENDS_QUANTITY => "friends_qty";
    public virtual string LANGUAGE_DEVICE => "language_device";
    public virtual string LANGUAGE_APP => "language_app";
    public virtual string ENVIRONMENT => "environment";
}
