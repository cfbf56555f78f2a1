namespace TableData;

/// <summary>The layout of a shop tab; the name is that of the child of the shop window that shows it.</summary>
public enum SHOP_LAYOUT_TYPE
{
    Type1 = 1,
    Type2 = 2,
    Type3 = 3,
    Type4 = 4,
    Type5 = 5,
    Type6 = 6,
    Type7 = 7,
    Type8 = 8,
    Type9 = 9,
    Type10 = 10,
    Type11 = 11,
    Type12 = 12,
    Type13 = 13,
    Type14 = 14,
    Type15 = 15,
    Type16 = 16,
    Type17 = 17,
    Type18 = 18,
    Type19 = 19,
    Type20 = 20,
    Type21 = 21,
    Type22 = 22,
    Type23 = 23,
    Type24 = 24,
    Type25 = 25,
    Type26 = 26,
}
