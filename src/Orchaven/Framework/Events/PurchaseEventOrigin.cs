namespace Orchaven.Framework.Events;

/// <summary>The origin of a purchase, given by name as its referral.</summary>
public enum PurchaseEventOrigin
{
    Progressive_IAP = 0,
    Pick_A_Prize = 1,
    No_Ads_Popup = 2,
    Braze_Starter_Pack = 3,
    Minishop = 4,
    Shelter_Shop = 5,
    Re_Roll_Topics = 6,
    Re_Roll_Pet = 7,
    Grind = 8,
    Rescue_Mission = 9,
    Rush = 10,
    None = 11,
    Braze_Mystery_Pack = 12,
    Braze_Lasagna_Pack = 13,
    Season_Pass = 14,
    Fix_Room = 15,
    Braze = 16,
}
