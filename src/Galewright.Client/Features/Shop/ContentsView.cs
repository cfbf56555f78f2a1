/*
 * Switches a popup's body between two exclusive modes, a list of rows and a description text. List
 * and Describe first call SetListing, which shows one node and hides the other, and then fill the
 * one shown. ListBox writes a heading and hands over to List, while SetDescription changes the
 * text and leaves the mode as it is.
 */
namespace Galewright.Client.Features.Shop;

/// <summary>The body of an information popup: either a list of contents ("BoxMode") or a description ("ItemMode").</summary>
public sealed class ContentsView : Component
{
    private const uint GivesEachRow = 2;

    [Child] private readonly Node m_itemMode = null!;
    [Child] private readonly Node m_boxMode = null!;
    [Child] private readonly Label m_desc = null!;
    [Child] private readonly Node m_content = null!;

    /// <summary>
    /// Built on first use and then kept, because a field initializer cannot refer to m_content.
    /// </summary>
    private SlotList<ContentsRow> Rows => field ??= new("UI/Common/ContentsRow", m_content);

    public void List(IEnumerable<ContentsLine> lines)
    {
        SetListing(true);
        Rows.Fill(lines, (row, line) => row.Show(line));
        // Back to the top: otherwise a list shown after a scrolled one would start partway down.
        m_content.Offset = m_content.Offset with { Y = 0 };
    }

    /// <summary>Lists a box's chances or its amounts, and says in the heading which of them these are.</summary>
    public void ListBox(ItemDataTimeBox box, Label heading, bool showsChances)
    {
        var row = box.TableData;
        // The first row's give type decides for the whole box. An empty list counts as not giving
        // all.
        bool givesAll = WorldData.Tables.GetTimeBoxRewardList(row.RB_ListIndex) is [{ RL_GiveType: GivesEachRow }, ..];
        heading.SetText(showsChances ? "Ui.Box.15" : givesAll ? "Ui.Box.16" : "Ui.Box.08", row.RB_DropAmount);
        List(showsChances ? ContentsLine.ChancesOf(box) : ContentsLine.AmountsOf(box));
    }

    public void Describe(ItemDataBase item)
    {
        SetListing(false);
        // The last case joins the held line to the table's description; a missing table row is
        // null and adds no text.
        SetDescription(item switch
        {
            ItemDataTicket ticket => ticket.TableData.IK_TicketDesc,
            ItemDataFrame frame => frame.TableData.FR_DescriptionString,
            _ => HeldLine(item) + WorldData.Tables.GetItemData(item.Index)?.IT_DescriptionString,
        });
    }

    public void SetDescription(string text) => m_desc.Text = text;

    private static string HeldLine(ItemDataBase item)
    {
        ulong held = item.Type switch
        {
            ItemType.Character_frag => WorldData.Player.GetFragCount(item.Index),
            ItemType.User => WorldData.Player.GetCurrency((ItemIndex)item.Index),
            _ => WorldData.Player.GetItemCount(item.Index),
        };
        // Nothing held gives an empty text, so the description then starts without a count.
        return held == 0 ? "" : LanguageManager.GetText("Ui.Text.0062", Util.IntToStrBySpecificCulture(held));
    }

    private void SetListing(bool isListing)
    {
        m_boxMode.SetActive(isListing);
        m_itemMode.SetActive(!isListing);
    }
}
