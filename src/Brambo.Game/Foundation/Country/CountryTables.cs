namespace Brambo.Game.Foundation.Country;

/// <summary>The language and country tables: English language names with their two-letter codes, and language-to-country pairs.</summary>
internal static class CountryTables
{
    /// <summary>English language names; "Norwegian" occurs twice (nb, then no).</summary>
    public static readonly string[] LIST_LANG =
    [
        "Abkhaz", "Afar", "Afrikaans", "Akan", "Albanian", "Amharic",
        "Arabic", "Aragonese", "Armenian", "Assamese", "Avaric", "Avestan",
        "Aymara", "Azerbaijani", "Bambara", "Bashkir", "Basque", "Belarusian",
        "Bengali", "Bihari", "Bislama", "Bosnian", "Breton", "Bulgarian",
        "Burmese", "Catalan; Valencian", "Chamorro", "Chechen", "Chichewa;", "Chinese",
        "Chuvash", "Cornish", "Corsican", "Cree", "Croatian", "Czech",
        "Danish", "Divehi", "Dutch", "English", "Esperanto", "Estonian",
        "Ewe", "Faroese", "Fijian", "Finnish", "French", "Fula",
        "Galician", "Georgian", "German", "Greek", "Guaraní", "Gujarati",
        "Haitian", "Hausa", "Hebrew", "Herero", "Hindi", "Hiri Motu",
        "Hungarian", "Interlingua", "Indonesian", "Interlingue", "Irish", "Igbo",
        "Inupiaq", "Ido", "Icelandic", "Italian", "Inuktitut", "Japanese",
        "Javanese", "Kalaallisut", "Kannada", "Kanuri", "Kashmiri", "Kazakh",
        "Khmer", "Kikuyu", "Kinyarwanda", "Kirghiz", "Komi", "Kongo",
        "Korean", "Kurdish", "Kwanyama", "Latin", "Luxembourgish", "Luganda",
        "Limburgish", "Lingala", "Lao", "Lithuanian", "Luba-Katanga", "Latvian",
        "Manx", "Macedonian", "Malagasy", "Malay", "Malayalam", "Maltese",
        "Māori", "Marathi", "Marshallese", "Mongolian", "Nauru", "Navajo",
        "Norwegian", "North Ndebele", "Nepali", "Ndonga", "Norwegian Nynorsk", "Norwegian",
        "Nuosu", "South Ndebele", "Occitan", "Ojibwe", "Church Slavic", "Oromo",
        "Oriya", "Ossetian", "Panjabi", "Pāli", "Persian", "Polish",
        "Pashto", "Portuguese", "Quechua", "Romansh", "Kirundi", "Romanian",
        "Russian", "Sanskrit", "Sardinian", "Sindhi", "Northern Sami", "Samoan",
        "Sango", "Serbian", "Scottish Gaelic", "Shona", "Sinhala", "Slovak",
        "Slovene", "Somali", "Southern Sotho", "Spanish", "Sundanese", "Swahili",
        "Swati", "Swedish", "Tamil", "Telugu", "Tajik", "Thai",
        "Tigrinya", "Tibetan Standard", "Turkmen", "Tagalog", "Tswana", "Tonga",
        "Turkish", "Tsonga", "Tatar", "Twi", "Tahitian", "Uighur",
        "Ukrainian", "Urdu", "Uzbek", "Venda", "Vietnamese", "Volapük",
        "Walloon", "Welsh", "Wolof", "Western Frisian", "Xhosa", "Yiddish",
        "Yoruba", "Zhuang, Chuang",
    ];

    /// <summary>The two-letter code of each name in <see cref="LIST_LANG"/>, at the same position.</summary>
    public static readonly string[] LANG_LANG_CODE =
    [
        "ab", "aa", "af", "ak", "sq", "am", "ar", "an", "hy", "as", "av", "ae", "ay", "az", "bm", "ba",
        "eu", "be", "bn", "bh", "bi", "bs", "br", "bg", "my", "ca", "ch", "ce", "ny", "zh", "cv", "kw",
        "co", "cr", "hr", "cs", "da", "dv", "nl", "en", "eo", "et", "ee", "fo", "fj", "fi", "fr", "ff",
        "gl", "ka", "de", "el", "gn", "gu", "ht", "ha", "he", "hz", "hi", "ho", "hu", "ia", "id", "ie",
        "ga", "ig", "ik", "io", "is", "it", "iu", "ja", "jv", "kl", "kn", "kr", "ks", "kk", "km", "ki",
        "rw", "ky", "kv", "kg", "ko", "ku", "kj", "la", "lb", "lg", "li", "ln", "lo", "lt", "lu", "lv",
        "gv", "mk", "mg", "ms", "ml", "mt", "mi", "mr", "mh", "mn", "na", "nv", "nb", "nd", "ne", "ng",
        "nn", "no", "ii", "nr", "oc", "oj", "cu", "om", "or", "os", "pa", "pi", "fa", "pl", "ps", "pt",
        "qu", "rm", "rn", "ro", "ru", "sa", "sc", "sd", "se", "sm", "sg", "sr", "gd", "sn", "si", "sk",
        "sl", "so", "st", "es", "su", "sw", "ss", "sv", "ta", "te", "tg", "th", "ti", "bo", "tk", "tl",
        "tn", "to", "tr", "ts", "tt", "tw", "ty", "ug", "uk", "ur", "uz", "ve", "vi", "vo", "wa", "cy",
        "wo", "fy", "xh", "yi", "yo", "za",
    ];

    /// <summary>Pairs of (language code, country code), upper case.</summary>
    public static readonly string[] COUNTRY =
    [
        "AF", "ZA", "AR", "SA", "BE", "BY", "BG", "BG", "BS", "BA", "CA", "ES", "CS", "CZ", "DA", "DK",
        "DE", "DE", "EL", "GR", "EN", "US", "ES", "ES", "ET", "EE", "EU", "ES", "FA", "IR", "FI", "FI",
        "FR", "FR", "GL", "ES", "HE", "IL", "HI", "IN", "HR", "HR", "ID", "ID", "IS", "IS", "IT", "IT",
        "JA", "JP", "KA", "GE", "KM", "KH", "KN", "IN", "KO", "KR", "LO", "LA", "LT", "LT", "MI", "NZ",
        "ML", "IN", "MS", "MY", "NL", "NL", "NN", "NO", "NO", "NO", "PH", "PH", "PT", "PT", "RO", "RO",
        "RU", "RU", "SK", "SK", "SL", "SI", "SO", "SO", "SQ", "AL", "SV", "SE", "TA", "IN", "TH", "TH",
        "TR", "TR", "UK", "UA", "VI", "VN", "ZH", "CN",
    ];
}
