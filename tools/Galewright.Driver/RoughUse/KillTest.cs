using System.Diagnostics;
using galeproto;
using Galewright.Client.Framework;
using Galewright.Launcher;
using ItemType = galeproto.Define.Item.type;

namespace Galewright.Driver.RoughUse;

/// <summary>
/// Kills a real server again and again while a player buys rubies and spends them on summons. A summon writes the purse, the roster
/// and the order book, so after each restart those three must agree with every reply received.
/// </summary>
public sealed class KillTest(int seed)
{
    private const uint RubyPouch = 10101;
    private const uint Summon = 50101;
    private const int LongestLifeMs = 120;

    private readonly Random m_random = new(seed);
    private Dictionary<uint, Struct.DataShop> m_products = [];
    private Books m_books;
    private Packet.PURCHASE_TAKE.Req? m_unanswered;

    public int Acknowledged { get; private set; }

    /// <summary>The purchases whose reply a kill cut off, and that had been saved.</summary>
    public int SavedUnanswered { get; private set; }

    /// <summary>The purchases whose reply a kill cut off, and that had left no trace.</summary>
    public int DroppedUnanswered { get; private set; }

    /// <exception cref="JourneyException">A purchase was lost, applied twice or applied by half.</exception>
    public void Run(int kills)
    {
        var folder = Directory.CreateTempSubdirectory("galewright-");
        try
        {
            for (var round = 0; round <= kills; round++)
            {
                using var server = ServerProcess.Start(ContentFolder.Find(), folder.FullName, Console.Error.WriteLine);
                using var player = new WirePlayer(server.Address, isNew: round == 0);
                if (round == 0)
                    OpenBooks(player);
                else
                    CheckBooks(player);
                if (round < kills)
                    SpendUntilKilled(player, server);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static Books ReadBooks(WirePlayer player)
    {
        var heroes = player.Send(new Packet.USER_INVEN_CHAR.Req()).char_list;
        return new Books(
            Rubies: (long)player.Send(new Packet.USER_INFO.Req()).ruby,
            Purchases: player.Send(new Packet.PURCHASE_LIST.Req()).purchase_form_list.Sum(form => form.purchase_count),
            Heroes: heroes.Count(hero => hero.@base?.ch_level > 0),
            Fragments: heroes.Sum(hero => hero.frag_count));
    }

    private void OpenBooks(WirePlayer player)
    {
        m_products = player.Send(new Packet.PURCHASE_LIST.Req()).shop_list.ToDictionary(product => product.shop_index);
        m_books = ReadBooks(player);
    }

    private void SpendUntilKilled(WirePlayer player, ServerProcess server)
    {
        // The first purchases compile their code, and would take up nearly all of the moments.
        Buy(player);
        Buy(player);
        using var process = Process.GetProcessById(server.Id);
        var killing = Task.Delay(m_random.Next(LongestLifeMs)).ContinueWith(_ => process.Kill(), TaskScheduler.Default);
        try
        {
            while (true)
                Buy(player);
        }
        catch (Exception error) when (error is HttpRequestException or IOException or System.Net.Sockets.SocketException)
        {
            killing.Wait();
            server.WaitForEnd();
        }
    }

    private void Buy(WirePlayer player)
    {
        var product = m_products[m_books.Rubies >= m_products[Summon].buy_value ? Summon : RubyPouch];
        var order = player.Send(new Packet.PURCHASE_MAKE.Req
        {
            shop_index = product.shop_index,
            purchase_platform = Define.TypePlatform.TYPE_PLATFORM_AOS,
        }).payload;
        m_unanswered = new()
        {
            shop_index = product.shop_index,
            receipt = new() { pay_type = 2, pay_id = order, payload = order, purchaseToken = order, product_id = product.aos_pid },
        };
        Book(player.Send(m_unanswered));
    }

    private void Book(Packet.PURCHASE_TAKE.Ack reply)
    {
        var gains = reply.reward_list.ConvertAll(Reward.From);
        m_books = new Books(
            m_books.Rubies - RubyPrice(m_unanswered!) + gains.Where(IsRubies).Sum(gain => gain.Count),
            m_books.Purchases + 1,
            m_books.Heroes + gains.Count(gain => gain.Type == ItemType.Character),
            m_books.Fragments + gains.Where(gain => gain.Type == ItemType.Character_frag).Sum(gain => gain.Count));
        m_unanswered = null;
        Acknowledged++;

        static bool IsRubies(Reward gain) => gain is { Type: ItemType.User, Index: (uint)Define.Item.index.Ruby };
    }

    /// <summary>Sends the unanswered purchase again, as the client would: it must go through only if it had left no trace.</summary>
    private void CheckBooks(WirePlayer player)
    {
        var saved = ReadBooks(player);
        if (saved == m_books)
        {
            if (m_unanswered is null)
                return;
            DroppedUnanswered++;
            Book(player.Send(m_unanswered));
        }
        else if (m_unanswered is { } purchase && IsWhole(purchase, saved)
            && player.Ask(purchase).result == Result.tag.SHOP_DUPLICATED_PAY_ID)
        {
            SavedUnanswered++;
            (m_books, m_unanswered) = (saved, null);
        }
        else
        {
            throw new JourneyException($"The replies add up to {m_books}, but the server has {saved}. Unanswered: {m_unanswered}");
        }
    }

    /// <summary>Whether the books have moved on by just this purchase, whatever it drew.</summary>
    private bool IsWhole(Packet.PURCHASE_TAKE.Req purchase, Books saved) =>
        (saved.Purchases - m_books.Purchases, saved.Heroes - m_books.Heroes, saved.Fragments - m_books.Fragments) switch
        {
            (1, 0, 0) => purchase.shop_index == RubyPouch && saved.Rubies > m_books.Rubies,
            (1, 1, 0) or (1, 0, > 0) => purchase.shop_index == Summon && saved.Rubies == m_books.Rubies - RubyPrice(purchase),
            _ => false,
        };

    private long RubyPrice(Packet.PURCHASE_TAKE.Req purchase) => purchase.shop_index == Summon ? m_products[Summon].buy_value : 0;

    private readonly record struct Books(long Rubies, long Purchases, int Heroes, long Fragments);
}
