/*
 * Holds the accepted country codes as one spaced text, split once into an array.
 */
namespace Brambo.Game.Profile;

/// <summary>The 139 country codes the profile accepts, in their table order.</summary>
internal static class CountryCodes
{
    /// <summary>
    /// Every line but the last ends with a space; without it "MY" and "UZ" would join into one
    /// entry, "MYUZ".
    /// </summary>
    public static readonly string[] All =
        ("CN IN US ID BR PK BD NG RU JP MX PH VN ET DE EG TR IR CD TH FR GB IT MM ZA KR CO ES UA TZ AR KE PL SD DZ CA UG MA PE IQ AF NP MY " +
         "UZ VE SA GH YE KP TW SY RO AU LK MG CI CM CL NL MW KZ EC KH ML GT ZM AO SN ZW CU GR PT TN TD CZ BE HU BO DO BY SE AZ SS AT HN CH " +
         "IL RS BG HK LY JO PY LA PG SV NI KG DK SK FI NO AE TM SG GE IE BA CR HR NZ LB PR PS UY PA MN CG AL AM OM LT JM KW LV NA MK BW SI " +
         "GA EE TT CY GQ QA BH LU BN IS").Split(' ');
}
