/*
 * Checks the word lists of nine languages against the Word_is table, whose numeric values are the
 * indexes into each list's Texts array. Build is the shared route for the theories: it turns a
 * language number into a list class, has the list filled and hands back its array, so a test needs
 * only a number and a fresh World. The last test takes the other way in and sends a single word to
 * a scene object, where a Language_Changer passes it on to a Label.
 */
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Localization;

/// <summary>The nine word lists: one entry per table word in table order, the rows every list must agree on.</summary>
public sealed class WordListTests
{
    /// <summary>
    /// Serves both as the size handed to each list and as the expected number of enum names, so
    /// adding a word to Word_is means changing this, the lists and any pinned position behind the
    /// new word.
    /// </summary>
    private const int WordCount = 97;

    /// <summary>Builds the list of a language number and reads it back.</summary>
    internal static string[] Build(World w, int language)
    {
        // In each case the list must be filled before Texts is read. GetInstance is called twice,
        // so this relies on both calls giving the same list for the same world.
        switch (language)
        {
            case 1: English.GetInstance(w).set__words(WordCount); return English.GetInstance(w).Texts;
            case 2: Chinese.GetInstance(w).set__words(WordCount); return Chinese.GetInstance(w).Texts;
            case 3: Turkey.GetInstance(w).set__words(WordCount); return Turkey.GetInstance(w).Texts;
            case 4: Russia.GetInstance(w).set__words(WordCount); return Russia.GetInstance(w).Texts;
            case 5: Arabic.GetInstance(w).set__words(WordCount); return Arabic.GetInstance(w).Texts;
            case 6: Spanish.GetInstance(w).set__words(WordCount); return Spanish.GetInstance(w).Texts;
            case 7: Vietniem.GetInstance(w).set__words(WordCount); return Vietniem.GetInstance(w).Texts;
            case 8: Indonesia.GetInstance(w).set__words(WordCount); return Indonesia.GetInstance(w).Texts;
            case 9: Japanese.GetInstance(w).set__words(WordCount); return Japanese.GetInstance(w).Texts;
            // A number added to Languages without a case here fails its tests by throwing.
            default: throw new ArgumentOutOfRangeException(nameof(language));
        }
    }

    public static TheoryData<int> Languages => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    [Fact]
    public void The_table_has_97_words_numbered_in_order()
    {
        var names = Enum.GetNames<Word_is>();
        Assert.Equal(WordCount, names.Length);
        // The pinned positions catch a word inserted or moved in the middle: one extra word before
        // Options would make it 44 instead of 43. The last word sits at 96 because numbering
        // starts at 0.
        Assert.Equal(0, (int)Word_is.RateUs);
        Assert.Equal(43, (int)Word_is.Options);
        Assert.Equal(45, (int)Word_is.Enable);
        Assert.Equal(79, (int)Word_is.DoYouEnjoytheGame);
        Assert.Equal(96, (int)Word_is.youLostTryAgain);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_list_fills_every_word_but_the_reserved_one_and_names_100_coins(int language)
    {
        var w = GameTestWorld.Create();
        string[] texts = Build(w, language);
        Assert.Equal(WordCount, texts.Length);
        for (int i = 0; i < WordCount; i++)
        {
            // The reserved slot must be exactly an empty string, while a blank of spaces fails for
            // any other word. The message names the language and word, since the loop stops at the
            // first failure.
            if (i == (int)Word_is.reserved) Assert.Equal("", texts[i]);
            else Assert.False(string.IsNullOrWhiteSpace(texts[i]), $"language {language} word {(Word_is)i} is empty");
        }
        // The amount has to appear in the digits 1, 0, 0 in each language, Arabic and Chinese
        // included.
        Assert.Contains("100", texts[(int)Word_is.Coinsareaddedtoyourtotalcoins]);
        // A translation, not a copy: only a handful of short words may read as in English.
        if (language != 1)
        {
            var english = Build(w, 1);
            // The reserved slot is left out because it is empty in both lists and would count as a
            // copy. Two equal words still pass, three fail.
            int same = Enumerable.Range(0, WordCount).Count(i => i != (int)Word_is.reserved && texts[i] == english[i]);
            Assert.True(same <= 2, $"language {language} copies {same} English words");
        }
    }

    /// <summary>
    /// The comparison is exact in spelling, case and punctuation, so a changed text in a list needs
    /// the same change in its row here.
    /// </summary>
    [Theory]
    [InlineData(1, Word_is.RateUs, "RATE US")]
    [InlineData(1, Word_is.weaponselection, "WEAPON SELETION")]
    [InlineData(1, Word_is.Deffence, "DEFENCE")]
    [InlineData(1, Word_is.youLostTryAgain, "you lost, try again")]
    [InlineData(2, Word_is.RateUs, "给我们打分")]
    [InlineData(2, Word_is.taptostart, "点按开始")]
    [InlineData(2, Word_is.DoYouEnjoytheGame, "你喜欢这个游戏吗？")]
    [InlineData(2, Word_is.youLostTryAgain, "你输了，再试一次")]
    [InlineData(3, Word_is.RateUs, "Bizi değerlendirin")]
    [InlineData(3, Word_is.taptostart, "Başlamak için dokun")]
    [InlineData(3, Word_is.DoYouEnjoytheGame, "Oyundan hoşlanıyor musunuz?")]
    [InlineData(3, Word_is.youLostTryAgain, "kaybettin, tekrar dene")]
    [InlineData(4, Word_is.RateUs, "оцените нас")]
    [InlineData(4, Word_is.taptostart, "Нажмите, чтобы начать")]
    [InlineData(4, Word_is.DoYouEnjoytheGame, "Вам нравится игра?")]
    [InlineData(4, Word_is.youLostTryAgain, "ты проиграл, попробуй еще раз")]
    [InlineData(4, Word_is.OFF, "OFF")]
    [InlineData(5, Word_is.RateUs, "قيمنا")]
    [InlineData(5, Word_is.taptostart, "اضغط لبدء")]
    [InlineData(5, Word_is.DoYouEnjoytheGame, "هل تستمتع باللعبة؟")]
    [InlineData(5, Word_is.youLostTryAgain, "لقد فقدت ، حاول مرة أخرى")]
    [InlineData(6, Word_is.RateUs, "Nos califica")]
    [InlineData(6, Word_is.taptostart, "Toque para comenzar")]
    [InlineData(6, Word_is.DoYouEnjoytheGame, "¿Disfrutas del juego?")]
    [InlineData(6, Word_is.youLostTryAgain, "perdiste, intenta de nuevo")]
    [InlineData(7, Word_is.RateUs, "đánh giá chúng tôi")]
    [InlineData(7, Word_is.taptostart, "Nhấn để bắt đầu")]
    [InlineData(7, Word_is.DoYouEnjoytheGame, "Bạn có thích trò chơi không?")]
    [InlineData(7, Word_is.youLostTryAgain, "bạn thua rồi, thử lại")]
    [InlineData(8, Word_is.RateUs, "nilai kami")]
    [InlineData(8, Word_is.taptostart, "Ketuk Untuk Mulai")]
    [InlineData(8, Word_is.DoYouEnjoytheGame, "Apakah Anda Menikmati Permainan?")]
    [InlineData(8, Word_is.youLostTryAgain, "Anda kalah, coba lagi")]
    [InlineData(9, Word_is.RateUs, "私たちを評価してください")]
    [InlineData(9, Word_is.taptostart, "タップして開始")]
    [InlineData(9, Word_is.DoYouEnjoytheGame, "あなたはゲームを楽しんでいますか？")]
    [InlineData(9, Word_is.youLostTryAgain, "失くしました、もう一度やり直してください")]
    [InlineData(9, Word_is.Ok, "OK")]
    public void Telling_rows_read_as_written(int language, Word_is word, string text)
    {
        var w = GameTestWorld.Create();
        Assert.Equal(text, Build(w, language)[(int)word]);
    }

    [Fact]
    public void Asking_past_the_list_sends_nothing_and_a_good_index_answers_once()
    {
        var w = GameTestWorld.Create();
        var receiver = w.CreateObject("receiver");
        var label = receiver.AddComponent<Label>();
        label.Text = "authored";
        var changer = receiver.AddComponent<Language_Changer>();
        // The changer writes to the label named here, so without this link the word would have
        // nowhere to appear.
        changer.my_text = label;
        var list = Spanish.GetInstance(w);
        list.save_words(WordCount);

        // Valid indexes run from 0 to 96, so 97 and -1 are the nearest misses on either side. The
        // authored text would be overwritten if either one sent anything.
        list.what_is_translataion(WordCount, receiver);
        list.what_is_translataion(-1, receiver);
        Assert.Equal("authored", label.Text);

        list.what_is_translataion((int)Word_is.Play, receiver);
        Assert.Equal("Jugar", label.Text);
    }
}
