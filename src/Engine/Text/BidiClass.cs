namespace BrawlStreet.Engine.Text;

/// <summary>The bidirectional character types the display reordering tells apart.</summary>
internal enum BidiClass : byte
{
    L,    // left-to-right letter
    R,    // right-to-left letter (Hebrew and the like)
    AL,   // Arabic letter
    EN,   // European digit
    AN,   // Arabic-Indic digit and Arabic number separators
    ES,   // plus and minus
    ET,   // currency, percent, degree
    CS,   // comma, full stop, colon, slash, no-break space
    NSM,  // combining mark
    BN,   // invisible format character
    S,    // tab
    WS,   // space
    ON,   // any other neutral
}
