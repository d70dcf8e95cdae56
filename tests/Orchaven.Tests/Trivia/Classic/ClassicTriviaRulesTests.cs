/*
 * Checks single rules of the classic game: the difficulty and type of the questions asked for, the
 * picture fallback, the second chance, metric contents, counters and equality. Most tests play a
 * game through ClassicGame and then read what its doubles noted, such as the repository calls, the
 * random bounds and the sent metrics. Some use With to jump straight to a state that would take
 * many moves to reach. Scripted random numbers are used up in order, so an extra draw in the game
 * shifts the meaning of those after it.
 */
using CSharpFunctionalExtensions;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Images.Domain;
using Orchaven.Trivia.Questions.Domain;
using static Orchaven.Tests.Trivia.Classic.ClassicGame;

namespace Orchaven.Tests.Trivia.Classic;

public sealed class ClassicTriviaRulesTests
{
    private readonly ClassicGame _game = new();

    [Fact]
    public void Questions_walk_the_difficulties_one_step_per_answer_and_each_metric_names_the_difficulty_it_was_asked_at()
    {
        // Two wrong answers leave one of three attempts and two right ones leave the goal at 2 of
        // 5, so the game is still going after all four.
        var trivia = _game.Started();

        foreach (var answer in new[] { Right, Wrong, Right, Wrong }) trivia = _game.Play(trivia, answer);

        // Five calls for four answers, because starting fetches the first question and each
        // advance one more. The fourth question wraps back to EASY.
        Assert.Equal(
            [Difficulty.EASY, Difficulty.NORMAL, Difficulty.HARD, Difficulty.EASY, Difficulty.NORMAL],
            _game.Repository.Calls.Select(call => call.Difficulty));
        // The index moves on the answer but the metric goes out on the advance, so the metric has
        // to use the difficulty remembered from asking. The current one would give "normal" for
        // the first question.
        Assert.Equal(
            ["easy", "normal", "hard", "easy"],
            _game.Metrics(GameplayEvent.Target.AnswerQuestion).Select(metric => metric.Properties["difficulty"]));
    }

    [Fact]
    public void The_answer_metric_reports_the_question_and_what_was_used_on_it()
    {
        // The count is raised after answering but before advancing, because the advance sends the
        // metric that reports it.
        var trivia = Run(_game.Answer.Execute(_game.Started(Configuration(category: null)), Wrong)).IncrementRightAnswersUsedInQuestion();

        Run(_game.Advance.Execute(trivia));

        var metric = Assert.Single(_game.Metrics(GameplayEvent.Target.AnswerQuestion));
        Assert.Equal(
            ["difficulty", "result", "total_bombs_used", "total_rightAnswers_used", "source", "category", "type", "question_id"],
            metric.Properties.Keys);
        // Lines up by position with the keys above: the result is "incorrect", no bombs, one right
        // answer used, and "Nothing" stands for the missing category.
        Assert.Equal(["easy", "incorrect", 0, 1, "grind", "Nothing", "TEXT", "1"], metric.Properties.Values);
        // The second call is the one made by the advance; the missing category is passed on as
        // none.
        Assert.Equal(Maybe<Category>.None, _game.Repository.Calls[1].Category);
    }

    [Fact]
    public void With_random_difficulty_every_question_draws_its_difficulty_from_the_game_sequence()
    {
        // The numbers are positions in EASY, NORMAL, HARD, so 2, 0, 1 ask for HARD, EASY, NORMAL.
        // Pictures are off, so no draw for the question type comes in between.
        var random = new ScriptedRandom(2, 0, 1);
        var trivia = _game.Started(Configuration(randomDifficulty: true, random: random));

        trivia = _game.Play(trivia, Right);
        _game.Play(trivia, Wrong);

        Assert.Equal([Difficulty.HARD, Difficulty.EASY, Difficulty.NORMAL], _game.Repository.Calls.Select(call => call.Difficulty));
        // One draw per question, bounded by the three difficulties. Reading the difficulty again,
        // for instance for a metric, must not draw anew.
        Assert.Equal([3, 3, 3], random.Bounds);
        Assert.Equal(["hard", "easy"], _game.Metrics(GameplayEvent.Target.AnswerQuestion).Select(metric => metric.Properties["difficulty"]));
    }

    [Fact]
    public void A_second_chance_inserts_an_easy_step_where_the_game_reads_and_the_next_answer_restores_the_sequence()
    {
        // At index 1 the game would read NORMAL next. The second chance puts an EASY step at that
        // index, so the same index now reads EASY and the old steps move one place on.
        var trivia = _game.Started().With(difficultyIndex: 1, remainingAttempts: 0, triviaState: TriviaState.SecondChance);

        var second = trivia.UseSecondChance();

        Assert.Equal([Difficulty.EASY, Difficulty.EASY, Difficulty.NORMAL, Difficulty.HARD], second.Difficulties);
        Assert.Equal(Difficulty.EASY, second.Difficulty);
        Assert.Equal((1, 3, TriviaState.Running), (second.Attempts.Remaining, second.Attempts.Total, second.TriviaState));
        // Answering takes the inserted step out again; left in, it would lengthen the cycle for
        // the rest of the game.
        Assert.Equal([Difficulty.EASY, Difficulty.NORMAL, Difficulty.HARD], second.SelectAnswer(Right).Difficulties);
    }

    [Fact]
    public void The_second_chance_question_is_an_easy_text_question_without_topic()
    {
        // One attempt, so a single wrong answer uses it up. The 99 makes the first question a text
        // one; after it the script gives 0, which would ask for a picture, so TEXT in the last
        // call shows that the second chance does not follow the draw.
        var trivia = _game.Started(Configuration(attempts: 1, images: true, topic: "music", random: new ScriptedRandom(99)));

        var offered = _game.Play(trivia, Wrong);

        Assert.Equal(TriviaState.SecondChance, offered.TriviaState);
        Assert.Equal((Difficulty.EASY, Maybe<Topic>.None, "TEXT"), (_game.Repository.Calls[^1].Difficulty, _game.Repository.Calls[^1].Topic, _game.Repository.Calls[^1].Type));
    }

    [Fact]
    public void Without_attempts_the_first_advance_offers_a_second_chance_even_when_the_goal_is_complete()
    {
        // Zero attempts and a goal of one make both endings true at once: the goal is complete and
        // no attempt is left. The missing attempts win over the completed goal.
        var answered = Run(_game.Answer.Execute(_game.Started(Configuration(attempts: 0, goal: 1)), Right));
        Assert.True(answered.GoalStatus.IsCompleted);

        var advanced = Run(_game.Advance.Execute(answered));

        Assert.Equal(TriviaState.SecondChance, advanced.TriviaState);
    }

    [Fact]
    public void Three_wrong_answers_end_in_a_second_chance_and_only_giving_it_up_loses_the_game()
    {
        var trivia = _game.Started();

        // The advance after the third wrong answer finds 0 attempts and offers the second chance;
        // Lost comes from executing Lose on that game.
        foreach (var _ in Enumerable.Range(0, 3)) trivia = _game.Play(trivia, Wrong);

        Assert.Equal(TriviaState.SecondChance, trivia.TriviaState);
        Assert.Equal(TriviaState.Lost, Run(_game.Lose.Execute(trivia)).TriviaState);
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void A_picture_question_without_its_picture_is_replaced_by_a_text_question_of_the_same_step(bool picture, bool stored, int failures)
    {
        // Has to be set before Started, which already fetches the first question.
        _game.Repository.PictureQuestionsToCome = picture ? 1 : 0;
        // Stored under the number of the first question, so that question finds its picture and
        // needs no replacement.
        if (stored) _game.PictureCache.Add(new Image("1", new FakeTexture()));

        // A draw of 0 asks for a picture question. Whether one with a picture address comes back
        // is up to the repository, as in the third row, where nothing has to be loaded.
        var trivia = _game.Started(Configuration(images: true, random: new ScriptedRandom(0, 0)));

        var failed = _game.Metrics(GameplayEvent.Target.ImageFailedToLoad).ToList();
        Assert.Equal(failures, failed.Count);
        // The failed question has used up number 1, so its replacement is 2.
        Assert.Equal(failures == 1 ? "2" : "1", trivia.Question.Id);
        if (failures == 1)
        {
            Assert.Equal(["img_url", "question_id", "source"], failed[0].Properties.Keys);
            Assert.Equal(["http://pictures/1.png", "1", "grind"], failed[0].Properties.Values);
            // The replacement keeps EASY because no answer has moved the index yet.
            Assert.Equal((Difficulty.EASY, "TEXT"), (_game.Repository.Calls[1].Difficulty, _game.Repository.Calls[1].Type));
            // The repository's current question must be the replacement too, or it would disagree
            // with the game.
            Assert.Equal("2", _game.Repository.GetCurrent().Value.Id);
        }
    }

    [Fact]
    public void A_later_picture_fallback_asks_at_the_game_difficulty_and_keeps_the_topic()
    {
        // The 99 makes the first question a text one, and the 0 after it asks for a picture on the
        // second.
        var trivia = _game.Started(Configuration(images: true, topic: "space", random: new ScriptedRandom(99, 0, 0)));
        // Set after the start, so the picture falls on question 2; its image is not stored, and
        // the fallback becomes question 3. The right answer has moved the index to 1, hence
        // NORMAL.
        _game.Repository.PictureQuestionsToCome = 1;

        trivia = _game.Play(trivia, Right);

        Assert.Equal("3", trivia.Question.Id);
        var fallback = _game.Repository.Calls[^1];
        Assert.Equal((Difficulty.NORMAL, "TEXT", "space"), (fallback.Difficulty, fallback.Type, fallback.Topic.Value.TopicId.Value));
        Assert.Equal(Difficulty.NORMAL, trivia.AskedDifficulty);
    }

    [Fact]
    public void A_game_prepares_the_supply_for_its_category_topic_and_difficulties()
    {
        // The same difficulty twice shows that the petition keeps duplicates and does not reduce
        // them to a set.
        var configuration = Configuration(topic: "space", difficulties: [Difficulty.HARD, Difficulty.HARD]);

        Run(_game.Load.Execute(Run(_game.Prepare.Execute(configuration, Metadata(), "g")), configuration));

        var petition = Assert.Single(_game.Supply.Prepared);
        Assert.Equal((Category.SCIENCE, "space"), (petition.Category.Value, petition.Topic.Value.TopicId.Value));
        Assert.Equal([Difficulty.HARD, Difficulty.HARD], petition.Difficulties);
    }

    [Theory]
    [InlineData(0, "IMAGE")]
    [InlineData(50, "IMAGE")]
    [InlineData(51, "TEXT")]
    [InlineData(99, "TEXT")]
    public void Half_the_draws_and_one_ask_for_a_picture_question_when_pictures_are_enabled(int draw, string type)
    {
        // The draw is bounded by 100, and 0 to 50 give a picture: 51 numbers out of 100. The rows
        // sit on both sides of that edge.
        var random = new ScriptedRandom(draw);

        // Reading QuestionType makes a draw, so two reads of one configuration can differ and
        // would use up two scripted numbers.
        Assert.Equal(type, Configuration(images: true, random: random).QuestionType);
        Assert.Equal([100], random.Bounds);
    }

    [Fact]
    public void Without_pictures_no_number_is_drawn_for_the_question_type()
    {
        // An empty script gives 0, which would mean a picture, so TEXT comes from the switched-off
        // flag. The empty bounds show that no scripted number is lost on the type.
        var random = new ScriptedRandom();

        Assert.Equal("TEXT", Configuration(random: random).QuestionType);
        Assert.Empty(random.Bounds);
    }

    [Fact]
    public void The_difficulty_index_wraps_around_the_sequence()
    {
        // Three difficulties, so index 4 reads position 4 - 3 = 1, which is NORMAL.
        Assert.Equal(Difficulty.NORMAL, _game.Started().With(difficultyIndex: 4).Difficulty);
    }

    [Fact]
    public void Games_compare_by_value_but_not_by_their_random_source_or_picture_flag()
    {
        var trivia = _game.Started();
        // Differs from the started game in the random source and the picture flag alone, the two
        // things equality leaves out.
        var sameButRandom = trivia.With(configuration: Configuration(random: new ScriptedRandom(5), images: true));

        Assert.Equal(trivia, sameButRandom);
        Assert.NotEqual(trivia, trivia.With(triviaId: "game-2"));
        // The cost of 11 in place of 10 is what makes these unequal; the separate random source
        // does not count.
        Assert.NotEqual(Configuration(), new ClassicTriviaConfiguration(3, 5, TimeSpan.FromSeconds(20), Category.SCIENCE,
            [Difficulty.EASY, Difficulty.NORMAL, Difficulty.HARD], new Cost(Currency.Gem, 11), Maybe<Topic>.None, false, new ScriptedRandom(), false));
    }

    [Fact]
    public void Source_metadata_compares_by_kind_and_fields_and_names_its_mode()
    {
        Assert.Equal("grind", new GrindingMetadata("Baker").Source);
        Assert.Equal("rescue_mission", new RescueMissionMetadata("rm1", 2).Source);
        Assert.Equal(new RescueMissionMetadata("rm1", 2), new RescueMissionMetadata("rm1", 2));
        Assert.NotEqual(new RescueMissionMetadata("rm1", 2), new RescueMissionMetadata("rm1", 3));
        // The source takes part in the equality of the whole metadata, not just in its own.
        Assert.NotEqual(Metadata(new GrindingMetadata("Baker")), Metadata(new GrindingMetadata("Teacher")));
    }

    [Fact]
    public void Every_counter_of_the_metadata_moves_on_its_own()
    {
        // Each counter is raised once along the chain, so a method that touched a second counter
        // would show up as a 2 there. Level stays at 7.
        var metadata = Metadata().IncrementTotalBombsUsed().IncrementBombsUsedInQuestion().IncrementTotalRightAnswersUsed()
            .IncrementRightAnswersUsedInQuestion().IncrementAnsweredQuestions().IncrementTotalAttemptsLost();

        Assert.Equal((1, 1, 1, 1, 1, 1, 7), (metadata.TotalBombsUsed, metadata.BombsUsedInQuestion, metadata.TotalRightAnswersUsed,
            metadata.RightAnswersUsedInQuestion, metadata.TotalAnsweredQuestions, metadata.TotalAttemptsLost, metadata.Level));
        // Both resets start from the same metadata, in which the two counters are 1.
        Assert.Equal((0, 0), (metadata.ResetBombsUsedInQuestion().BombsUsedInQuestion, metadata.ResetRightAnswersUsedInQuestion().RightAnswersUsedInQuestion));
    }

    [Fact]
    public void A_game_without_difficulties_fails_when_its_difficulty_is_read()
    {
        // With accepts the empty list, so the failure appears when Difficulty is read and not when
        // the game is made.
        var trivia = _game.Started().With(difficulties: []);

        Assert.Throws<ArgumentOutOfRangeException>(() => trivia.Difficulty);
    }
}
