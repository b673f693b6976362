/*
 * Drives the sandbox store through the headless game, and its TransactionJournal directly, to show
 * that a payment is credited once or kept while it cannot be. A test that restarts the game opens
 * a second DesktopRun, or the real executable, on the same data folder, so what carries over is
 * what the first run left on the disk. A run ends through Dispose, or through StopDead when the
 * test plays a killed process. xUnit makes a new instance for each test case, so no two cases
 * share a folder.
 */
using Zibbet.Desktop.Demos;
using Zibbet.Desktop.Tests.Support;
using Zibbet.Engine.Logging;
using Zibbet.Game.Shop;
using Zibbet.Services.Local;

namespace Zibbet.Desktop.Tests.Services;

[Collection(DesktopServicesCollection.Name)]
public sealed class SandboxStoreTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("zibbet-sandbox-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string JournalPath => Path.Combine(_data, TransactionJournal.FileName);

    /// <summary>
    /// Takes faults in the form of --services, such as "iap=decline", and fails the test if they do
    /// not parse. Callers read Eggs and the journal straight after this, so the frames run here
    /// must be enough for a payment left by an earlier run to be credited.
    /// </summary>
    private DesktopRun Shop(string faults = "")
    {
        var run = DesktopRun.Start(_data, faults, ServicesDemoScene.Name);
        run.Run(0.1f);
        return run;
    }

    /// <summary>
    /// Clicks the small pack, gives the store a few frames to open its dialog, then presses a
    /// button: 0 confirms, 1 cancels. Answer asserts that a dialog is there, so this does not suit
    /// a fault that refuses the purchase before asking.
    /// </summary>
    private static void Buy(DesktopRun run, int button = 0)
    {
        run.Runtime.FindComponent<EggPackButtons>()!.BuySmallPack();
        run.Run(0.05f);
        run.Answer(run.Store.Dialog, button);
    }

    [Fact]
    public void A_purchase_is_confirmed_as_a_test_at_the_catalogue_price_and_a_cancel_buys_nothing()
    {
        using var run = Shop();
        int before = run.Eggs;
        run.Runtime.FindComponent<EggPackButtons>()!.BuySmallPack();
        run.Run(0.05f);
        var dialog = run.Store.Dialog!;
        Assert.Contains("25 eggs for $0.99", dialog.Body.Value);
        Assert.Contains("test purchase and no money is taken", dialog.Body.Value);

        run.Answer(dialog, 1);
        Assert.Equal(before, run.Eggs);
        Assert.True(run.Logged("OnPurchaseFailed: FAIL. Product: 'sandbox.25_eggs', PurchaseFailureReason: UserCancelled"));
        Buy(run);
        Assert.Equal(before + 25, run.Eggs);
        // A credited payment must also be closed in the journal, or the next start would find it
        // open and credit it again.
        Assert.Empty(run.Store.Journal.Unconsumed);
    }

    // A console switch, the line the game logs, and what the player is told.
    [Theory]
    [InlineData("iap=decline", "PurchaseFailureReason: PaymentDeclined", "Payment declined: no eggs, and no money taken")]
    [InlineData("iap=unavailable", "BuyProductID: FAIL. Not purchasing product", "This pack is not for sale just now")]
    [InlineData("iap=initfail", "OnInitializeFailed InitializationFailureReason:PurchasingUnavailable", "The egg shop is not open right now")]
    [InlineData("iap=unknown", "ProcessPurchase: FAIL. Unrecognized product: '250_eggs'", "A payment for a pack this version does not know is kept: a newer version credits it")]
    [InlineData("iap=pending", "is pending", "Payment pending: the eggs come when it goes through")]
    public void Each_purchase_fault_takes_its_own_path_and_credits_nothing_at_once(string faults, string line, string? told)
    {
        using var run = Shop(faults);
        int before = run.Eggs;
        run.Runtime.FindComponent<EggPackButtons>()!.BuySmallPack();
        run.Run(0.05f);
        // Unlike in Buy the dialog is optional, because a fault may turn the purchase down before
        // the player is asked.
        if (run.Store.Dialog is { } dialog)
        {
            run.Answer(dialog, 0);
        }

        Assert.True(run.Logged(line), line);
        Assert.Equal(before, run.Eggs);
        Assert.Equal(told, run.Ui.ToastMessage);
    }

    [Fact]
    public void A_pending_payment_goes_through_later_even_after_a_restart()
    {
        // Declared outside the using block because the count is compared again after the first run
        // has been disposed.
        int before;
        using (var run = Shop("iap=pending"))
        {
            before = run.Eggs;
            Buy(run);
            // Running past the delay lets the first payment go through within the same run; the
            // second purchase is left waiting when the run is disposed.
            run.Run(SandboxStore.PendingSeconds + 0.1f);
            Assert.Equal(before + 25, run.Eggs);
            Buy(run);
        }

        using var again = Shop();
        // Of the 50, the first 25 come from the saved progress and the other 25 from the payment
        // that the new run, started without the fault, finds in the journal.
        Assert.Equal(before + 50, again.Eggs);
        Assert.Empty(again.Store.Journal.AwaitingPayment);
    }

    [Fact]
    public void A_game_stopped_dead_after_the_payment_credits_it_once_on_the_next_start_and_never_again()
    {
        // Not in a using block: disposing the runtime would be an orderly end, and this run has to
        // end as a kill would.
        var run = Shop("iap=interrupt");
        int before = run.Eggs;
        Buy(run);
        // DesktopRun replaces the store's StopDead with a callback that sets this flag, so the
        // test process survives the moment at which the game would die.
        Assert.True(run.Stopped);
        Assert.Equal(before, run.Eggs);
        run.StopDead();

        // The first start must credit the payment and the second must leave it alone. A payment
        // handed over twice would show as before + 50 in the second round.
        for (int start = 0; start < 2; start++)
        {
            using var again = Shop();
            Assert.Equal(before + 25, again.Eggs);
            Assert.Empty(again.Store.Journal.Unconsumed);
        }
    }

    [Fact]
    public void The_real_game_credits_a_payment_it_was_killed_after_once_across_two_starts()
    {
        var run = Shop("iap=interrupt");
        int before = run.Eggs;
        Buy(run);
        run.StopDead();

        for (int start = 0; start < 2; start++)
        {
            // No --services here, so the fault of the first run is gone and the executable meets
            // just the journal it left behind.
            var result = GameProcess.Run(["--headless", "--scene", ServicesDemoScene.Name, "--frames", "5", "--data-dir", _data], window: false);
            Assert.True(result.ExitCode == 0, result.Error + result.Output);
            // The same file DesktopRun uses as its settings path, so the count is read from what
            // the process saved, not from memory.
            var progress = File.ReadAllText(Path.Combine(_data, "progress.json"));
            Assert.Contains($"\"Eggs\": {before + 25}", progress);
        }

        // Exactly one hand-over may be logged after both starts: none would mean a lost payment,
        // two a double credit.
        Assert.Single(File.ReadAllLines(Path.Combine(_data, "zibbet.log")), l => l.Contains("hands over payment", StringComparison.Ordinal));
    }

    [Fact]
    public void A_payment_for_an_unknown_pack_stays_in_the_journal_across_restarts()
    {
        using (var run = Shop("iap=unknown"))
        {
            Buy(run);
        }

        // The restart is without the fault, yet the payment must stay open, since the product is
        // still one the game cannot credit.
        using var again = Shop();
        var open = Assert.Single(again.Store.Journal.Unconsumed);
        Assert.Equal(SandboxStore.UnknownProductId, open.Product);
        Assert.Contains(again.Runtime.Log.Recent(), l => l.Level == LogLevel.Error && l.Text.Contains("kept pending", StringComparison.Ordinal));
    }

    [Fact]
    public void The_journal_skips_a_line_cut_short_by_a_kill_and_past_its_cap_keeps_only_open_payments()
    {
        var log = new Log();
        // The second line stops in the middle of a name and has no line end, as a torn write
        // leaves it. Payment b is therefore not recoverable, while a before it must be.
        File.WriteAllText(JournalPath, "{\"tx\":\"a\",\"product\":\"25_eggs\",\"state\":\"paid\"}\n{\"tx\":\"b\",\"product\":\"60_eggs\",\"st");
        var journal = new TransactionJournal(JournalPath, log, cap: 600);
        Assert.Equal(["a"], journal.Unconsumed.Select(e => e.Transaction));
        Assert.Contains(log.Recent(), l => l.Level == LogLevel.Warning);

        // Twenty lines of roughly 45 bytes come to some 900, well past the cap of 600, so the
        // journal has to shrink its file along the way. The pairs are paid and consumed and may
        // go; a is still open and may not.
        for (int i = 0; i < 10; i++)
        {
            journal.Write("t" + i, "25_eggs", TransactionJournal.Paid);
            journal.Write("t" + i, "25_eggs", TransactionJournal.Consumed);
        }

        Assert.InRange(new FileInfo(JournalPath).Length, 1, 600);
        // A second journal reads the file afresh, which shows that a survived on the disk and not
        // just in the first one's memory.
        var reread = new TransactionJournal(JournalPath, log, cap: 600);
        Assert.Equal(["a"], reread.Unconsumed.Select(e => e.Transaction));
    }

    // Lines a crash, an edit or another program could leave: none may stop the game or lose the payments around it.
    public static TheoryData<string, byte[]> BadJournalLines => new()
    {
        { "tx null", "{\"tx\":null,\"product\":\"25_eggs\",\"state\":\"paid\"}"u8.ToArray() },
        { "tx missing", "{\"product\":\"25_eggs\",\"state\":\"paid\"}"u8.ToArray() },
        { "tx a number", "{\"tx\":7,\"product\":\"25_eggs\",\"state\":\"paid\"}"u8.ToArray() },
        { "product empty", "{\"tx\":\"x\",\"product\":\"\",\"state\":\"paid\"}"u8.ToArray() },
        { "state unknown", "{\"tx\":\"x\",\"product\":\"25_eggs\",\"state\":\"refunded\"}"u8.ToArray() },
        { "not an object", "[\"x\",\"25_eggs\",\"paid\"]"u8.ToArray() },
        { "not JSON", "x 25_eggs paid"u8.ToArray() },
        { "invalid UTF-8", [.. "{\"tx\":\""u8, 0xFF, .. "\",\"product\":\"25_eggs\",\"state\":\"paid\"}"u8] },
    };

    [Theory]
    [MemberData(nameof(BadJournalLines))]
    public void A_bad_journal_line_is_skipped_with_one_warning_and_kept_in_the_file_to_look_at(string what, byte[] line)
    {
        // The name is there to label the case in the test results.
        _ = what;
        var paidA = "{\"tx\":\"a\",\"product\":\"25_eggs\",\"state\":\"paid\"}\n"u8.ToArray();
        var paidB = "{\"tx\":\"b\",\"product\":\"60_eggs\",\"state\":\"paid\"}\n"u8.ToArray();
        // The bad line stands between two good ones, so a reader that gave up at it would lose b.
        File.WriteAllBytes(JournalPath, [.. paidA, .. line, (byte)'\n', .. paidB]);
        var log = new Log();

        var journal = new TransactionJournal(JournalPath, log, cap: 700);

        Assert.Equal(["a", "b"], journal.Unconsumed.Select(e => e.Transaction));
        Assert.Single(log.Recent(), l => l.Level == LogLevel.Warning);
        // Writes enough finished payments to pass the cap of 700, so the checks below look at a
        // file that has been rewritten, not one merely appended to.
        for (int i = 0; i < 10; i++)
        {
            Assert.True(journal.Write("t" + i, "25_eggs", TransactionJournal.Paid));
            journal.Write("t" + i, "25_eggs", TransactionJournal.Consumed);
        }

        // Compared as bytes because one case holds 0xFF, which reading the file as text would turn
        // into a replacement character.
        Assert.True(File.ReadAllBytes(JournalPath).AsSpan().IndexOf(line) >= 0);
        Assert.Equal(["a", "b"], new TransactionJournal(JournalPath, new Log(), cap: 700).Unconsumed.Select(e => e.Transaction));
    }

    [Fact]
    public void A_journal_that_cannot_be_read_keeps_its_payments_pending_and_records_no_new_one()
    {
        // A folder in the file's place makes reading fail whatever the user's rights, where a
        // permission bit would not stop root.
        Directory.CreateDirectory(JournalPath);
        var log = new Log();

        var journal = new TransactionJournal(JournalPath, log);

        Assert.NotNull(journal.Unreadable);
        Assert.Contains("cannot be read", Assert.Single(log.Recent()).Text, StringComparison.Ordinal);
        // Write reports by its result that nothing was recorded, so a caller must check it before
        // relying on the payment being kept.
        Assert.False(journal.Write("t", "25_eggs", TransactionJournal.Paid));
        Assert.True(Directory.Exists(JournalPath));
    }

    // The player's locale, the price tier, and the price as it is shown.
    [Theory]
    [InlineData("en_US.UTF-8", 0, "$0.99")]
    [InlineData("de_DE.UTF-8", 1, "1,99\u00a0€")]
    [InlineData("en_GB", 2, "£2.69")]
    [InlineData("ja_JP.UTF-8", 2, "¥480")]
    [InlineData("pt_BR.UTF-8", 0, "R$\u00a05,90")]
    [InlineData("C", 0, "$0.99")]
    [InlineData(null, 1, "$1.99")]
    public void Prices_are_written_in_the_players_money_and_way(string? locale, int tier, string shown) =>
        Assert.Equal(shown, LocalPrices.Format(tier, locale));
}
